using Tinta.Engine;

namespace Tinta.Game.Foundation.Events;

/// <summary>A typed multicast hook; listeners bound by the scene builder or added at run time.</summary>
public sealed class TemplateEvent<T> : EngineEvent<T>
{
}

/*
 * Gives the engine's two-argument event a sealed type, adding no behaviour.
 */
using Tinta.Engine;

namespace Tinta.Game.Foundation.Events;

public sealed class TemplateEvent<T1, T2> : EngineEvent<T1, T2>
{
}

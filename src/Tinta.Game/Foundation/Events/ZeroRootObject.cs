using Tinta.Engine;

namespace Tinta.Game.Foundation.Events;

/// <summary>A marker a scene may put on its root object; nothing looks it up.</summary>
public sealed class ZeroRootObject : MonoBehaviour
{
}

using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Lets the pointer through its graphic: it neither blocks nor receives touches.</summary>
public sealed class GraphicIgnoreRaycast : MonoBehaviour, ICanvasRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint) => false;
}

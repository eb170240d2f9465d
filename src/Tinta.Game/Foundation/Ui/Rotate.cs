using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Turns about its own z axis in real time, so a loading spinner keeps turning while the game is paused.</summary>
public sealed class Rotate : MonoBehaviour
{
    public float loaderRotationSpeed = -100f;

    protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0f, 0f, Time.unscaledDeltaTime * loaderRotationSpeed));
}

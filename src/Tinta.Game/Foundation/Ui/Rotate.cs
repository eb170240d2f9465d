using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Turns about its own z axis in real time, so a loading spinner keeps turning while the game is paused.</summary>
public sealed class Rotate : MonoBehaviour
{
    public float loaderRotationSpeed = -100f;

    protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0f, 0f, Time.unscaledDeltaTime * loaderRotationSpeed));
}

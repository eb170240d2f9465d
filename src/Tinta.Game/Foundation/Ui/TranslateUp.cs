using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Moves up its own y axis by a fixed step each frame (per frame, not per second).</summary>
public sealed class TranslateUp : MonoBehaviour
{
    public float moveUpPower = 0.1f;

    protected override void Update() => transform.Translate(Vector3.Transform(new Vector3(0f, moveUpPower, 0f), transform.rotation));
}

using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Destroys its object <see cref="time"/> seconds after it starts.</summary>
public sealed class SelfDestroy : MonoBehaviour
{
    public float time = 1f;

    protected override void Start() => Destroy(gameObject, time);
}

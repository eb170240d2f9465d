using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Destroys its object <see cref="time"/> seconds after it starts.</summary>
public sealed class SelfDestroy : MonoBehaviour
{
    public float time = 1f;

    protected override void Start() => Destroy(gameObject, time);
}

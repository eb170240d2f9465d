using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Hides its object before its first frame (content shown in the editor, not in play).</summary>
public sealed class DisableOnStart : MonoBehaviour
{
    protected override void Start() => gameObject.SetActive(false);
}

using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Marks the start-up screen's root; it has no behaviour of its own.</summary>
public sealed class UStartupScreen : MonoBehaviour
{
}

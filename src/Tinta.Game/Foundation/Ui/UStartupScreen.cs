using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Marks the start-up screen's root; it has no behaviour of its own.</summary>
public sealed class UStartupScreen : MonoBehaviour
{
}

using System.Runtime.CompilerServices;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>On a popup: the back key (Escape) closes the last one shown instead of quitting the game.</summary>
public sealed class UBackCloses : MonoBehaviour
{
    private static readonly ConditionalWeakTable<GameLoop, List<UBackCloses>> Shown = new();

    /// <summary>How the popup closes; hiding its own object when unset.</summary>
    public Action? close;

    /// <summary>Whether the popup may be closed now; a popup that may not keeps the key and stays.</summary>
    public Func<bool>? canClose;

    /// <summary>True while a popup that takes the back key is shown.</summary>
    public static bool AnyShown(GameLoop loop) => Shown.TryGetValue(loop, out var list) && list.Count > 0;

    /// <summary>Closes the popup shown last, if any and if it may close now; true when one was closed.</summary>
    public static bool CloseTop(GameLoop loop)
    {
        if (!Shown.TryGetValue(loop, out var list) || list.Count == 0)
        {
            return false;
        }

        var top = list[^1];
        if (top.canClose is { } may && !may())
        {
            return false;
        }

        if (top.close is { } action)
        {
            action();
        }

        // Whatever the action did, the popup no longer takes the key.
        top.gameObject.SetActive(false);
        return true;
    }

    protected override void OnEnable() => Shown.GetOrCreateValue(Loop).Add(this);

    protected override void OnDisable()
    {
        if (Shown.TryGetValue(Loop, out var list))
        {
            list.Remove(this);
        }
    }
}

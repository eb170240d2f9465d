namespace Tinta.Engine;

/// <summary>
/// Marks a popup or card: while one is shown, the keyboard moves only between the controls inside the last one
/// shown, as the pointer would see them with the popup over everything else.
/// </summary>
public sealed class NavigationScope : MonoBehaviour
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameLoop, List<NavigationScope>> Open = new();

    /// <summary>The running game's innermost open scope, if any.</summary>
    public static NavigationScope? Current(GameLoop loop) =>
        Open.TryGetValue(loop, out var list) && list.Count > 0 ? list[^1] : null;

    protected override void OnEnable() => Open.GetOrCreateValue(Loop).Add(this);

    protected override void OnDisable()
    {
        if (Open.TryGetValue(Loop, out var list))
        {
            list.Remove(this);
        }
    }
}

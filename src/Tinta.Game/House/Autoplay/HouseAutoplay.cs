using System.Collections;
using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders.House;

namespace Tinta.Game.House.Autoplay;

/// <summary>
/// Paints wall 1 of the house play scene by itself, as a player would, then the game quits. Used by the smoke run
/// in the window.
/// </summary>
public sealed class HouseAutoplay : HouseAutoplayBase
{
    public int maxSwipes = 200;

    /// <summary>Once, while the first slide across three tiles or more is under way.</summary>
    public event Action? OnMidSlide;

    /// <summary>Once, when wall 1 is painted and the painter has bowed out.</summary>
    public event Action? OnPainted;

    public static HouseAutoplay Begin(GameLoop loop) => Begin<HouseAutoplay>(loop, "House Autoplay", 1);

    /// <summary>"house-slide.png" mid-slide and "house-painted.png" once wall 1 is painted.</summary>
    public override void KeepShots(Action<string> take)
    {
        ArgumentNullException.ThrowIfNull(take);
        OnMidSlide += () => take("house-slide.png");
        OnPainted += () => take("house-painted.png");
    }

    protected override IEnumerator Run()
    {
        WallOnePlay? play = null;
        yield return new WaitUntil(() => ModeRefusal.IsRefused(GameMode.House) || (play = Loop.FindObjectOfType<WallOnePlay>()) is { Wall: not null });
        if (EndsOnRefusal())
        {
            yield break;
        }

        var wall = play!.Wall!;
        yield return new WaitForSeconds(0.6f);
        yield return PaintWall(wall, maxSwipes, () => OnMidSlide?.Invoke(), swipes => $"House autoplay could not paint wall 1 ({swipes} swipes).");
        if (Failed)
        {
            yield break;
        }

        yield return new WaitUntil(() => play.Painted);
        LevelsDone = 1;
        yield return new WaitForSeconds(0.8f);
        OnPainted?.Invoke();
        yield return new WaitForSeconds(0.2f);
        End();
    }
}

using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Screens;

namespace Tinta.Game.House.Flow;

/// <summary>
/// When the skip-wall button shows: due once the delay has passed on a wall, shown while a video is there to watch.
/// A video that goes takes the button with it; one that loads while the offer is due brings it back at once.
/// </summary>
internal sealed class SkipWallOffer(GameplayController c)
{
    // The delay of the offer has passed on this wall.
    private bool _due;

    private UIGameplay? Screen => c.ui_Gameplay?.GetComponent<UIGameplay>();

    /// <summary>One frame of play: the timer runs down and the button follows the video.</summary>
    public void Step()
    {
        var screen = Screen;
        bool ready = c.rewardedVideoReady();
        if (!ready && screen is { IsSkipWallButtonOffered: true })
        {
            screen.hideSkipWallButton();
        }

        c.timerForSkipButton -= c.Time.deltaTime;
        if (c.timerForSkipButton <= 0f)
        {
            _due = true;
            if (ready)
            {
                c.timerForSkipButton = OrvelConfigAccess.GetSkipWallButtonAppearDelay();
                screen?.showSkipWallButton();
            }
        }
        else if (_due && ready && screen is { IsSkipWallButtonOffered: false })
        {
            screen.showSkipWallButton();
        }
    }

    /// <summary>A new wall, or the same one after a skip: the whole delay again before the offer.</summary>
    public void Restart()
    {
        c.timerForSkipButton = OrvelConfigAccess.GetSkipWallButtonAppearDelay();
        _due = false;
    }

    /// <summary>The button springs out to its parking place.</summary>
    public void Hide() => Screen?.hideSkipWallButton();

    /// <summary>The button goes at once (its video has been watched).</summary>
    public void Withdraw() => Screen?.skipWallButton?.SetActive(false);
}

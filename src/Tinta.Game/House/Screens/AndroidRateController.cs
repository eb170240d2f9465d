/*
 * Runs the entrance and the star choice of a rating popup. animate is the entry point and can be
 * called again: it cancels the earlier run, flattens everything, rewires the star clicks and
 * starts the springs, with GrowStars following the popup's. Clicks then reach pressedStar, which
 * records the value in selectedStars and updates the looks of the stars and the rate button.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.GameConfiguration;

namespace Tinta.Game.House.Screens;

/// <summary>
/// The game's own star rating layer: the popup springs in, then the stars one by one; the close button only grows
/// (and can only be pressed) after the configured delay.
/// </summary>
public sealed class AndroidRateController : MonoBehaviour
{
    public GameObject? popup;
    public Button? rateButton;
    public Button? closeButton;
    /// <summary>
    /// Holds the first star's value as soon as animate has run with a usable first star, so a
    /// nonzero value does not prove that the player chose one.
    /// </summary>
    public int selectedStars;
    public List<Button> stars = new();

    /// <summary>
    /// Keeps each delegate as it was added, because RemoveListener needs that same one; a new
    /// lambda would not match.
    /// </summary>
    private readonly List<(Button Star, Action Listener)> _listeners = new();

    public const float StarStaggerSeconds = 0.05f;
    public const float StarScale = 0.9f;

    public void animate()
    {
        if (popup.IsAlive())
        {
            popup.transform.KillTweens();
            popup.transform.localScale = Vector3.Zero;
        }

        if (closeButton.IsAlive())
        {
            closeButton.transform.KillTweens();
            closeButton.transform.localScale = Vector3.Zero;
        }

        Loop.Tweens.Kill(ScreenTweens.StarsEntranceId);

        // A reopened layer must not call pressedStar twice per click.
        foreach (var (star, listener) in _listeners)
        {
            star.onClick.RemoveListener(listener);
        }

        _listeners.Clear();
        foreach (var star in stars)
        {
            star.transform.KillTweens();
            star.transform.localScale = Vector3.Zero;
            var pressed = star;
            Action listener = () => pressedStar(pressed, true);
            star.onClick.AddListener(listener);
            _listeners.Add((star, listener));
        }

        if (popup.IsAlive())
        {
            popup.transform.ScaleTo(1f, 0.5f).Spring().OnComplete(GrowStars);
        }
        else
        {
            GrowStars();
        }

        if (closeButton.IsAlive())
        {
            closeButton.transform.ScaleTo(1f, 0.5f).Spring().SetDelay(OrvelConfigAccess.GetAndroidRatePopupCloseDelay());
        }

        if (stars.Count > 0)
        {
            // Passing false records a default value only: no star lights up and the rate button is
            // left as it was.
            pressedStar(stars[0], false);
        }
    }

    /// <summary>Whether the close button has begun to show, so a press can reach it.</summary>
    public bool CanClose => closeButton.IsAlive() && closeButton.transform.localScale.X > 0f;

    public void pressedStar(Button button, bool animate)
    {
        if (!button.IsAlive() || button.GetComponent<StarScript>() is not { } pressed)
        {
            return;
        }

        selectedStars = pressed.index_;
        if (!animate)
        {
            return;
        }

        if (rateButton.IsAlive())
        {
            rateButton.interactable = true;
            rateButton.GetComponent<AndroidRateButtonHelper>()?.refreshState(true);
        }

        for (int i = 0; i < stars.Count; i++)
        {
            // Position is compared with value: an index_ of 3 lights positions 0, 1 and 2 and
            // unlights the rest, so the list must be in ascending star order.
            stars[i].GetComponent<StarScript>()?.refreshState(i < pressed.index_);
        }
    }

    private void GrowStars()
    {
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            if (!star.IsAlive())
            {
                continue;
            }

            // The delay comes from the list position, so the star at position 3 waits 0.15 s, even
            // if an earlier one was skipped.
            Loop.Tweens.Sequence()
                .AppendInterval(i * StarStaggerSeconds)
                .Append(star.transform.ScaleTo(StarScale, 0.5f).Spring())
                .SetId(ScreenTweens.StarsEntranceId);
        }
    }
}

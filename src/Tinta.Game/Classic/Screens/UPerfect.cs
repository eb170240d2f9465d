/*
 * Turns a combo's arrow count into a praise word, then plays the animation, sets the text and
 * plays the sound. MessageFor alone decides whether there is praise: its null stops OnPerfect
 * before any of these.
 */
using System.Globalization;
using Tinta.Engine;
using Tinta.Game.Foundation.Sound;

namespace Tinta.Game.Classic.Screens;

/// <summary>The praise word shown when a combo of three or more is released.</summary>
public sealed class UPerfect : MonoBehaviour
{
    public const string PerfectState = "Perfect";

    public Animator? _animator;
    public Text? messageText;
    public string[] Messages = ["COOL!", "GREAT!", "WOW!", "NICE!", "AMAZING!", "FANTASTIC!"];
    public string OutOfRangeMessage = "OMG!";
    public AudioClip? comboPerformedSound;

    /// <summary>The word for a combo of <paramref name="arrowCount"/>, or null below three.</summary>
    public string? MessageFor(int arrowCount)
    {
        if (arrowCount < 3)
        {
            return null;
        }

        int index = arrowCount - 3;
        // With the six default words, 3 gives index 0, "COOL!", and 8 gives "FANTASTIC!"; 9 gives
        // index 6, past the end, so "x10 OMG!". The cast to long keeps the added one from
        // overflowing at the largest int.
        return index < Messages.Length
            ? Messages[index]
            : "x" + ((long)arrowCount + 1).ToString(CultureInfo.InvariantCulture) + " " + OutOfRangeMessage;
    }

    public void OnArrowEvent(int arrowNum) => OnPerfect(arrowNum);

    public void OnPerfect(int arrowCount)
    {
        if (MessageFor(arrowCount) is not { } message)
        {
            return;
        }

        if (_animator.IsAlive())
        {
            _animator.enabled = true;
            _animator.Play(PerfectState);
        }

        if (messageText.IsAlive())
        {
            messageText.text = message;
        }

        AudioPlayerHelper.Play(comboPerformedSound);
    }
}

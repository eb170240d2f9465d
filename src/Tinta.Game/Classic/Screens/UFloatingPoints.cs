/*
 * Starts two independent tweens at Start, one moving the label up and one fading its text, each
 * skipped when its component is missing.
 */
using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Classic.Screens;

/// <summary>A points label's own motion: it rises and fades out once shown.</summary>
public sealed class UFloatingPoints : MonoBehaviour
{
    public float rise = 260f;
    public float durationSeconds = 1.1f;

    protected override void Start()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchorPosTo(rect.anchoredPosition + new Vector2(0f, rise), durationSeconds, Ease.OutCubic);
        }

        if (GetComponentInChildren<Text>() is { } text)
        {
            // With 1.1 seconds the text stays opaque for 0.55, then fades over the remaining 0.55.
            text.FadeTo(0f, durationSeconds * 0.5f).SetDelay(durationSeconds * 0.5f);
        }
    }
}

using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// Tweens of UI elements: <c>group.FadeTo(0f, 0.25f)</c>, <c>rect.AnchorPosXTo(-80f, 0.5f, Ease.OutElastic)</c>.
/// The element is each tween's target (so <see cref="KillTweens(Component, bool)"/> on it stops them) and its
/// GameObject the owner, so destroying the object ends them quietly.
/// </summary>
public static class UiTweens
{
    public static Tween ColorTo(this Graphic graphic, Color color, float durationSeconds, Ease? ease = null) =>
        Own(graphic, ease, Tweens(graphic).To(graphic, static g => g.color, static (g, c) => g.color = c, color, durationSeconds));

    /// <summary>Fades the graphic's own alpha, keeping its colour.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float durationSeconds, Ease? ease = null) =>
        Own(graphic, ease, Tweens(graphic).To(graphic, static g => g.color.a, static (g, a) => g.color = g.color.WithAlpha(a), alpha, durationSeconds));

    public static Tween FillTo(this Image image, float fillAmount, float durationSeconds, Ease? ease = null) =>
        Own(image, ease, Tweens(image).To(image, static i => i.fillAmount, static (i, f) => i.fillAmount = f, fillAmount, durationSeconds));

    public static Tween FadeTo(this CanvasGroup group, float alpha, float durationSeconds, Ease? ease = null) =>
        Own(group, ease, Tweens(group).To(group, static g => g.alpha, static (g, a) => g.alpha = a, alpha, durationSeconds));

    public static Tween AnchorPosTo(this RectTransform rect, Vector2 anchoredPosition, float durationSeconds, Ease? ease = null) =>
        Own(rect, ease, Tweens(rect).To(rect, static r => r.anchoredPosition, static (r, p) => r.anchoredPosition = p, anchoredPosition, durationSeconds));

    public static Tween AnchorPosXTo(this RectTransform rect, float x, float durationSeconds, Ease? ease = null) =>
        Own(rect, ease, Tweens(rect).To(rect, static r => r.anchoredPosition.X, static (r, x) => r.anchoredPosition = r.anchoredPosition with { X = x }, x, durationSeconds));

    public static Tween AnchorPosYTo(this RectTransform rect, float y, float durationSeconds, Ease? ease = null) =>
        Own(rect, ease, Tweens(rect).To(rect, static r => r.anchoredPosition.Y, static (r, y) => r.anchoredPosition = r.anchoredPosition with { Y = y }, y, durationSeconds));

    public static Tween SizeTo(this RectTransform rect, Vector2 sizeDelta, float durationSeconds, Ease? ease = null) =>
        Own(rect, ease, Tweens(rect).To(rect, static r => r.sizeDelta, static (r, s) => r.sizeDelta = s, sizeDelta, durationSeconds));

    /// <summary>Scales the element's transform, with the element as the tween's target.</summary>
    public static Tween ScaleTo(this RectTransform rect, Vector3 localScale, float durationSeconds, Ease? ease = null) =>
        Own(rect, ease, Tweens(rect).To(rect, static r => r.transform.localScale, static (r, s) => r.transform.localScale = s, localScale, durationSeconds));

    public static Tween ScaleTo(this RectTransform rect, float scale, float durationSeconds, Ease? ease = null) =>
        rect.ScaleTo(new Vector3(scale), durationSeconds, ease);

    /// <summary>Kills the tweens whose target is this element; returns how many.</summary>
    public static int KillTweens(this Component element, bool complete = false) =>
        Tweens(element).KillTarget(element, complete);

    private static TweenManager Tweens(Component element) => element.gameObject.Loop.Tweens;

    private static Tween Own(Component element, Ease? ease, Tween tween)
    {
        tween.SetOwner(element.gameObject);
        return ease is { } e ? tween.SetEase(e) : tween;
    }
}

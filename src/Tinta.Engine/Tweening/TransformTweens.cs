using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// Tweens of a transform on its game's manager (<c>transform.ScaleTo(1f, 0.4f, Ease.OutElastic).SetId(7)</c>), owned by
/// its GameObject so that destroying the object ends them quietly.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 position, float durationSeconds, Ease? ease = null) =>
        Own(transform, ease, Tweens(transform).To(transform, static t => t.position, static (t, v) => t.position = v, position, durationSeconds));

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float durationSeconds, Ease? ease = null) =>
        Own(transform, ease, Tweens(transform).To(transform, static t => t.localPosition, static (t, v) => t.localPosition = v, localPosition, durationSeconds));

    public static Tween LocalMoveXTo(this Transform transform, float x, float durationSeconds, Ease? ease = null) =>
        Own(transform, ease, Tweens(transform).To(transform, static t => t.localPosition.X, static (t, v) => t.localPosition = t.localPosition with { X = v }, x, durationSeconds));

    public static Tween LocalMoveYTo(this Transform transform, float y, float durationSeconds, Ease? ease = null) =>
        Own(transform, ease, Tweens(transform).To(transform, static t => t.localPosition.Y, static (t, v) => t.localPosition = t.localPosition with { Y = v }, y, durationSeconds));

    public static Tween LocalMoveZTo(this Transform transform, float z, float durationSeconds, Ease? ease = null) =>
        Own(transform, ease, Tweens(transform).To(transform, static t => t.localPosition.Z, static (t, v) => t.localPosition = t.localPosition with { Z = v }, z, durationSeconds));

    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float durationSeconds, Ease? ease = null) =>
        Own(transform, ease, Tweens(transform).To(transform, static t => t.localScale, static (t, v) => t.localScale = v, localScale, durationSeconds));

    /// <summary>Scales to the same <paramref name="scale"/> on all three axes.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float durationSeconds, Ease? ease = null) =>
        transform.ScaleTo(new Vector3(scale), durationSeconds, ease);

    public static Tween ScaleYTo(this Transform transform, float y, float durationSeconds, Ease? ease = null) =>
        Own(transform, ease, Tweens(transform).To(transform, static t => t.localScale.Y, static (t, v) => t.localScale = t.localScale with { Y = v }, y, durationSeconds));

    /// <summary>Turns the world rotation to <paramref name="rotation"/> along the shorter arc.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion rotation, float durationSeconds, Ease? ease = null) =>
        Own(transform, ease, Tweens(transform).To(transform, static t => t.rotation, static (t, v) => t.rotation = v, rotation, durationSeconds));

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerDegrees"/> along the shorter arc.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float durationSeconds, Ease? ease = null) =>
        transform.RotateTo(MathUtil.Euler(eulerDegrees), durationSeconds, ease);

    public static Tween LocalRotateTo(this Transform transform, Quaternion localRotation, float durationSeconds, Ease? ease = null) =>
        Own(transform, ease, Tweens(transform).To(transform, static t => t.localRotation, static (t, v) => t.localRotation = v, localRotation, durationSeconds));

    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float durationSeconds, Ease? ease = null) =>
        transform.LocalRotateTo(MathUtil.Euler(eulerDegrees), durationSeconds, ease);

    /// <summary>
    /// Turns by <paramref name="eulerDegrees"/> about the transform's own axes, added to whatever else turns it, so full
    /// turns are possible (and, with incremental loops, an endless spin).
    /// </summary>
    public static Tween LocalRotateBy(this Transform transform, Vector3 eulerDegrees, float durationSeconds, Ease? ease = null) =>
        Own(transform, ease, Tweens(transform).By(transform, eulerDegrees, durationSeconds, static (t, d) => t.localRotation *= MathUtil.Euler(d)));

    /// <summary>Kills the tweens of this transform and its GameObject; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        Tweens(transform).KillTarget(transform.gameObject, complete);

    private static TweenManager Tweens(Transform transform) => transform.gameObject.Loop.Tweens;

    private static Tween Own(Transform transform, Ease? ease, Tween tween)
    {
        tween.SetOwner(transform.gameObject);
        return ease is { } e ? tween.SetEase(e) : tween;
    }
}

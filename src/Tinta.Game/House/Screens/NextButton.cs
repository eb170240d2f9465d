using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.House.Screens;

/// <summary>
/// A button that animates in: each time it becomes active it plays its clip (by default a pop up from a flat
/// sliver); each time it becomes inactive it is flattened again, so the next showing starts from the same pose.
/// </summary>
public sealed class NextButton : MonoBehaviour
{
    /// <summary>The pose an inactive button is left in.</summary>
    public static readonly Vector3 InactiveScale = new(0.3f, 0f, 1f);

    /// <summary>The clip played on becoming active; the template sets it.</summary>
    public Func<Transform, Tween>? clip = DefaultClip;

    public static Tween DefaultClip(Transform button) => button.ScaleTo(1f, 0.35f, Ease.OutBack).SetDelay(0.2f);

    protected override void OnEnable()
    {
        if (clip is not null)
        {
            transform.KillTweens();
            clip(transform);
        }
    }

    protected override void OnDisable()
    {
        transform.KillTweens();
        transform.localScale = InactiveScale;
    }
}

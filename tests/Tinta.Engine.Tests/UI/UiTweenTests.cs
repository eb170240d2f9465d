/*
 * Checks that tweens on UI components reach their end values, can be killed per component and end
 * when their object is destroyed. Each test starts tweens, lets the headless host run for a set
 * time and then reads the component state. Tweens advance with the host's time, so nothing moves
 * between starting one and the next run.
 */
using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void FadesFillsAndMovesReachTheirEndValues()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var rect = RectTransform.Create("panel", canvas.transform);
        var image = rect.gameObject.AddComponent<Image>();
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        image.color = new Color(1, 0, 0);
        image.fillAmount = 0f;

        group.FadeTo(0f, 0.25f);
        image.FadeTo(0.5f, 0.25f, Ease.Linear);
        image.FillTo(1f, 0.25f);
        rect.AnchorPosXTo(-80f, 0.25f, Ease.OutElastic);
        rect.ScaleTo(0.5f, 0.25f);
        host.RunSeconds(0.125f);
        // Halfway through 0.25 seconds a linear fade from 1 to 0.5 stands at 0.75; the tolerance
        // allows for time advancing in whole frames.
        Assert.Equal(0.75f, image.color.a, 0.02f);

        // The total of 0.325 seconds outlasts the tweens, so the end values are compared exactly,
        // even after an elastic ease.
        host.RunSeconds(0.2f);

        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.color);
        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(new Vector2(-80f, 0f), rect.anchoredPosition);
        Assert.Equal(new Vector3(0.5f), rect.transform.localScale);
    }

    [Fact]
    public void KillingAnElementsTweensStopsOnlyThose()
    {
        using var host = new HeadlessHost();
        var rect = RectTransform.Create("button");
        var image = rect.gameObject.AddComponent<Image>();
        rect.AnchorPosXTo(200f, 1f);
        image.FadeTo(0f, 1f);

        // The count is 1 because the fade belongs to the image, not to the rectangle. Killing
        // before the host runs leaves the position at zero, while the fade still finishes.
        Assert.Equal(1, rect.KillTweens());
        host.RunSeconds(1.1f);

        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        Assert.Equal(0f, image.color.a);
    }

    [Fact]
    public void DestroyingTheObjectEndsItsTweensQuietly()
    {
        using var host = new HeadlessHost();
        var group = RectTransform.Create("menu").gameObject.AddComponent<CanvasGroup>();
        bool completed = false;
        group.FadeTo(0f, 0.5f).OnComplete(() => completed = true);

        // The object goes before the first run, so the later second of play must neither call the
        // completion handler nor log an error from a tween on a destroyed target.
        Component.Destroy(group.gameObject);
        host.RunSeconds(1f);

        Assert.False(completed);
        Assert.False(host.Loop.Tweens.IsTweening(group));
        Assert.Equal(0, host.LogLines.Count(LogLevel.Error));
    }
}

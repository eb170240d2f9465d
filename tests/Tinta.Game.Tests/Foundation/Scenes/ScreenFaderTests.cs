/*
 * Checks how a ScreenFader drives the alpha of its target image, one simulated frame at a time.
 * Place builds a scene holding a canvas, a cover image and the fader, loads it and hands back the
 * fader, which is already fading out. The tests then advance the host with Tick and read the
 * alpha, the active flag and the onFadeIn event. The host owns the scene, so it must outlive the
 * fader it returned.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.Game.Tests.Foundation.Scenes;

public sealed class ScreenFaderTests
{
    private static ScreenFader Place(HeadlessHost host, float fadeSpeed)
    {
        ScreenFader? placed = null;
        host.RegisterScene("Faded", _ =>
        {
            var canvas = Canvas.Create("Cover Canvas");
            var image = RectTransform.Create("Cover", canvas.transform).Stretch().gameObject.AddComponent<Image>();
            image.color = new Color(0.2f, 0.3f, 0.4f, 0f);
            placed = canvas.gameObject.AddComponent<ScreenFader>();
            placed.target = image;
            placed.FadeSpeed = fadeSpeed;
        });
        host.LoadScene("Faded");
        return placed!;
    }

    [Theory]
    [InlineData(10f, 60)] // one second
    [InlineData(20f, 30)]
    [InlineData(5f, 120)]
    public void ASceneOpensOpaqueAndClearsAtTheFadeSpeed(float fadeSpeed, int frames)
    {
        using var host = new HeadlessHost();
        var fader = Place(host, fadeSpeed);
        // At speed 10 a full fade takes one second, so one frame removes a sixtieth of the
        // opacity; at speed 20 it removes a thirtieth and the cover is clear on frame 30.
        float step = HeadlessHost.FrameSeconds * fadeSpeed / 10f;
        float previous = 1f;

        // The loop stops one frame short because the last tick also deactivates the object, which
        // is asserted separately below.
        for (int frame = 1; frame < frames; frame++)
        {
            host.Tick();
            Assert.Equal(1f - frame * step, fader.CurrentAlpha, 4);
            Assert.True(previous - fader.CurrentAlpha <= step + 1e-5f);
            previous = fader.CurrentAlpha;
            Assert.True(fader.gameObject.activeSelf);
        }

        host.Tick();
        Assert.Equal(0f, fader.CurrentAlpha);
        Assert.False(fader.gameObject.activeSelf);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0f), fader.target!.color);
    }

    [Fact]
    public void AFadeInFiresOnceAtFullOpacityAndStops()
    {
        using var host = new HeadlessHost();
        var fader = Place(host, 10f);
        // The opening fade needs 60 frames at this speed, so 70 leave the fader clear and
        // inactive, and StartFadeIn has to wake it again.
        host.Tick(70);
        int fired = 0;
        fader.onFadeIn.AddListener(() => fired++);

        fader.StartFadeIn();
        Assert.True(fader.gameObject.activeSelf);
        Assert.Equal(0f, fader.target!.color.a);
        host.Tick(59);
        Assert.Equal(0, fired);
        // Frame 60 completes the fade; the frames beyond it would expose a second firing.
        host.Tick(3);

        Assert.Equal(1, fired);
        Assert.False(fader.enabled);
        Assert.Equal(1f, fader.target.color.a);

        fader.StartFadeOut();
        host.Tick(61);
        Assert.False(fader.gameObject.activeSelf);
    }
}

/*
 * Checks the scene change made by SceneFade.ChangeScene, in which a Fader darkens the screen,
 * loads the next scene at full opacity, then clears and destroys itself. The helper Host prepares
 * two small scenes and hands out a list of the frames on which loads happened. Most tests count
 * frames in PassesEachWay, the number of passes one direction takes at the default damp and 60
 * frames per second.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.Game.Tests.Foundation.Scenes;

public sealed class FaderTests
{
    // alpha_n = 1.1 (1 - (1 - t)^n) with t = damp / 60 reaches 1 after this many passes; the same count clears it.
    private static readonly int PassesEachWay = (int)Math.Ceiling(Math.Log(1 - 1 / 1.1) / Math.Log(1 - SceneFade.FadeDamp / 60.0));

    private static HeadlessHost Host(out List<int> loads)
    {
        var host = new HeadlessHost();
        var seen = new List<int>();
        host.RegisterScene("A", _ => new GameObject("in A"));
        // Scene B brings its own full-screen image at a high sorting order, so the overlay has
        // something to be drawn above.
        host.RegisterScene("B", _ =>
        {
            new GameObject("in B");
            var canvas = Canvas.Create("B Screen", sortingOrder: 9000);
            RectTransform.Create("Card", canvas.transform).Stretch().gameObject.AddComponent<Image>();
        });
        host.Loop.Scenes.sceneLoaded += (_, _) => seen.Add(host.Frame);
        host.LoadScene("A");
        // Opening scene A was recorded too; clearing leaves only loads caused by a fade. The
        // caller holds this same list, so later loads appear in it.
        seen.Clear();
        loads = seen;
        return host;
    }

    [Theory]
    [InlineData("B")]
    [InlineData("A")] // into the scene already loaded: it reloads under the overlay
    public void TheFaderDarkensLoadsAtFullOpacitySurvivesAndClears(string next)
    {
        using var host = Host(out var loads);
        // The handle tells a reloaded scene from the old one, which the name cannot do when fading
        // from A into A.
        int before = host.Loop.Scenes.ActiveScene.handle;
        SceneFade.ChangeScene(next, SceneFade.FadeColor, SceneFade.FadeDamp);
        var fader = host.Loop.FindObjectOfType<Fader>()!;

        host.Tick(PassesEachWay - 1);
        Assert.Empty(loads);
        Assert.InRange(fader.alpha, 0.95f, 1f);

        // The pass that reaches full opacity also carries out the load, both within the same
        // frame.
        host.Tick();
        Assert.Equal([host.Frame], loads);
        Assert.True(fader.alpha >= 1f);
        Assert.NotEqual(before, host.Loop.Scenes.ActiveScene.handle);
        Assert.Equal(next, host.Loop.Scenes.ActiveScene.name);
        Assert.True(fader.IsAlive());
        Assert.True(fader.isFadeIn);
        Assert.Equal(new Color(0.05f, 0.05f, 0.05f, 1f), fader.Overlay!.color);

        host.Tick(PassesEachWay - 1);
        Assert.True(fader.IsAlive());
        // Clearing takes as many passes as darkening; the second tick leaves room for the fader to
        // be removed.
        host.Tick(2);
        Assert.False(fader.IsAlive());
        Assert.Single(loads);
    }

    [Fact]
    public void TheOverlayIsDrawnOverEveryScreenOfTheNewScene()
    {
        using var host = Host(out _);
        SceneFade.ChangeScene("B", SceneFade.FadeColor, SceneFade.FadeDamp);
        // Three passes past the load, the overlay is still clearing while scene B is already being
        // drawn.
        host.Tick(PassesEachWay + 3);

        var drawn = Canvas.CollectDrawables(host.Loop);
        var fader = host.Loop.FindObjectOfType<Fader>()!;
        // Drawables come in drawing order, so the last one lies on top.
        Assert.Same(fader.Overlay, drawn[^1].Graphic);
        Assert.Contains(drawn, d => d.Graphic.gameObject.name == "Card");
    }

    [Theory]
    [InlineData(3.25f, 60)]
    [InlineData(6.5f, 60)]
    [InlineData(3.25f, 30)]
    public void EachPassMovesTheOpacityByTheDampedShareOfTheFrame(float damp, int fps)
    {
        using var host = Host(out _);
        SceneFade.ChangeScene("B", SceneFade.FadeColor, damp);
        var fader = host.Loop.FindObjectOfType<Fader>()!;
        float t = damp / fps;
        float expected = 0f;
        for (int pass = 0; pass < 10; pass++)
        {
            host.Loop.Tick(1f / fps);
            // The opacity heads for 1.1, not 1, so it reaches full in a finite number of passes.
            // With damp 3.25 at 60 frames per second, t is about 0.054 and the first pass gives
            // about 0.06. Even the fastest cases stay near 0.75 after ten passes, so no load
            // interferes.
            expected += (1.1f - expected) * t;
            Assert.Equal(expected, fader.alpha, 4);
        }
    }

    [Fact]
    public void TheFaderAsksForTheLoadOnlyOnce()
    {
        using var host = Host(out var loads);
        // A damp of 60 makes t equal to 1, so the first pass overshoots full opacity and the
        // remaining ticks could reveal a repeated load.
        SceneFade.ChangeScene("B", SceneFade.FadeColor, 60f);

        host.Tick(10);

        Assert.Single(loads);
    }

    [Fact]
    public void AFadeIntoASceneTheBuildLacksClearsOverTheSceneItCameFrom()
    {
        using var host = Host(out var loads);
        int before = host.Loop.Scenes.ActiveScene.handle;
        SceneFade.ChangeScene("Nowhere", SceneFade.FadeColor, SceneFade.FadeDamp);
        var fader = host.Loop.FindObjectOfType<Fader>()!;

        // Enough for darkening and clearing with a third to spare: a failed load must still let
        // the overlay go, or the old scene would stay covered.
        host.Tick(PassesEachWay * 3);

        Assert.Empty(loads);
        Assert.Equal(before, host.Loop.Scenes.ActiveScene.handle);
        Assert.False(fader.IsAlive());
        Assert.Single(host.LogLines.Messages, l => l.Contains("no scene \"Nowhere\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCoverHoldsBackPressesOnlyWhileItDarkens()
    {
        using var host = Host(out _);
        SceneFade.ChangeScene("B", SceneFade.FadeColor, SceneFade.FadeDamp);
        var fader = host.Loop.FindObjectOfType<Fader>()!;
        host.Tick(5);
        Assert.True(fader.Overlay!.raycastTarget);

        // Now past the load and clearing, where the overlay is still visible but must let input
        // through to the new scene.
        host.Tick(PassesEachWay);
        Assert.True(fader.isFadeIn);
        Assert.False(fader.Overlay.raycastTarget);
    }
}

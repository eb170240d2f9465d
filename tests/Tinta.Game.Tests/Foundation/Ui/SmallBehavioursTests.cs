/*
 * Runs the small foundation behaviours in an otherwise empty headless scene and checks what they
 * did to transforms, rectangles, clicks or the camera. xUnit creates a new instance for each test
 * case, so the constructor gives each one a fresh host and scene, and Dispose drops them. A test
 * builds its objects on that host, moves the clock on where the behaviour works per frame, and
 * reads the result. The expected numbers for timed behaviours rest on 60 ticks per second.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Tests.Foundation.Ui;

/// <summary>The one-purpose behaviours of the foundation library, each on a few objects in a small scene.</summary>
public sealed class SmallBehavioursTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SmallBehavioursTests()
    {
        // The builder adds nothing, so the scene holds only what a test puts into it.
        _host.RegisterScene("Small", _ => { });
        _host.LoadScene("Small");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FollowTransformStaysOnItsTarget()
    {
        var target = new GameObject(_host.Loop, "Target").transform;
        target.position = new Vector3(1f, 2f, 3f);
        var follower = new GameObject(_host.Loop, "Follower").AddComponent<FollowTransform>();
        follower._target = target;
        // The position is taken over during a tick, not when the target is assigned. One tick has
        // to be enough, and the exact comparison leaves no room for smoothing.
        _host.Tick();
        Assert.Equal(target.position, follower.transform.position);

        target.position = new Vector3(-4f, 0f, 9f);
        _host.Tick();
        Assert.Equal(target.position, follower.transform.position);
    }

    [Fact]
    public void RotateTurnsInRealTimeEvenWhilePaused_TranslateUpMovesPerFrameAlongItsOwnUp()
    {
        // Scaled time stands still from here on, so the spinner can turn only by real time and the
        // riser can move only by counting frames.
        _host.Loop.Time.timeScale = 0f;
        var spinner = new GameObject(_host.Loop, "Spinner").AddComponent<Rotate>();
        var riser = new GameObject(_host.Loop, "Riser");
        // A quarter turn about Z points the riser's own up along negative X, which is why the
        // normalised movement is expected at X = -1.
        riser.transform.rotation = MathUtil.Euler(0f, 0f, 90f);
        riser.AddComponent<TranslateUp>();
        _host.Tick();
        // Read after the first tick, so the riser is measured over 60 ticks while the spinner has
        // turned for 61.
        var start = riser.transform.position;

        _host.Tick(60);

        var up = Vector3.Transform(Vector3.UnitY, spinner.transform.rotation);
        // Taking X before Y measures the angle clockwise from straight up. At 100 degrees per
        // second, 61 ticks give about 101.7 degrees, still below the 180 where the result would
        // wrap to negative.
        float degrees = MathF.Atan2(up.X, up.Y) * 180f / MathF.PI;
        Assert.Equal(100f * 61f / 60f, degrees, 1);
        var moved = riser.transform.position - start;
        // Sixty frames at 0.1 units each make 6.
        Assert.Equal(6f, moved.Length(), 3);
        Assert.Equal(-1f, Vector3.Normalize(moved).X, 3);
    }

    [Fact]
    public void SelfDestroyWaitsItsTime_DisableOnStartHidesAtOnce()
    {
        var timed = new GameObject(_host.Loop, "Timed").AddComponent<SelfDestroy>();
        timed.time = 0.5f;
        var hidden = new GameObject(_host.Loop, "Hidden");
        hidden.AddComponent<DisableOnStart>();
        _host.Tick();
        Assert.False(hidden.activeSelf);

        // Together with the first tick this comes to about 0.42 s, short of the 0.5 s limit; the
        // next 0.15 s bring it to about 0.57 s, past it.
        _host.RunSeconds(0.4f);
        Assert.True(timed.gameObject.IsAlive());
        _host.RunSeconds(0.15f);
        Assert.False(timed.gameObject.IsAlive());
    }

    [Fact]
    public void AGraphicThatIgnoresTheRaycastLetsTheTapThrough()
    {
        new GameObject(_host.Loop, "EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Canvas");
        var image = RectTransform.Create("Button", canvas.transform).gameObject.AddComponent<Image>();
        image.rectTransform.sizeDelta = new Vector2(400f, 400f);
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The cover fills the canvas and is created after the button, so it lies on top and takes
        // the tap first.
        var cover = RectTransform.Create("Cover", canvas.transform).Stretch().gameObject.AddComponent<Image>();
        _host.Tick();

        _host.Tap(new Vector2(540f, 960f));
        Assert.Equal(0, clicks);
        // No tick runs between adding the component and the second tap, so it has to take effect
        // at once.
        cover.gameObject.AddComponent<GraphicIgnoreRaycast>();
        _host.Tap(new Vector2(540f, 960f));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1080, 1920, 64f, 2f, 15f)]
    [InlineData(540, 960, 64f, 2f, 7.5f)]
    [InlineData(960, 540, 32f, 1f, 16.875f)]
    public void PixelArtCameraIsOrthographicAndSizedByTheScreensHeight(int width, int height, float baseSize, float scale, float expected)
    {
        // The expected size is height / (baseSize * scale): 1920 / (64 * 2) = 15 and 540 / (32 *
        // 1) = 16.875. The width plays no part.
        _host.SetScreen(width, height);
        var obj = new GameObject(_host.Loop, "Camera");
        obj.transform.position = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        var pixelArt = obj.AddComponent<PixelArtCamera>();
        pixelArt.pixelBaseSize = baseSize;
        pixelArt.scale = scale;
        _host.Tick(2);

        Assert.True(camera.orthographic);
        Assert.Equal(expected, camera.orthographicSize, 3);
        // One world unit is the same number of pixels at any distance, and every ray runs straight ahead.
        float near = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f)).X - camera.WorldToScreenPoint(Vector3.Zero).X;
        float far = camera.WorldToScreenPoint(new Vector3(1f, 0f, 50f)).X - camera.WorldToScreenPoint(new Vector3(0f, 0f, 50f)).X;
        // An orthographic camera shows twice its size from bottom to top, so one unit covers 1920
        // / 30 = 64 pixels in the first row and 540 / 33.75 = 16 in the last.
        Assert.Equal(height / (2f * expected), near, 2);
        Assert.Equal(near, far, 3);
        // The point lies near a corner, where a perspective camera would give a slanted ray.
        Assert.Equal(Vector3.UnitZ, camera.ScreenPointToRay(new Vector3(10f, 20f, 0f)).direction);
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(new Vector3(2f, -3f, 4f)));
        Assert.Equal(2f, back.X, 3);
        Assert.Equal(-3f, back.Y, 3);
    }

    [Theory]
    [InlineData(0.3f, 150f)]
    [InlineData(1f, 500f)]
    [InlineData(0f, 0f)]
    public void SlicedProgressWidensItsRectangle(float fill, float width)
    {
        var rect = RectTransform.Create("Bar", Canvas.Create("Canvas").transform);
        // The starting width of 10 must be replaced and the height of 40 kept. The full width is
        // 500, so a fill of 0.3 gives 150.
        rect.sizeDelta = new Vector2(10f, 40f);
        var progress = rect.gameObject.AddComponent<USlicedImageProgress>();
        progress.progressTransform = rect;

        progress.FillAmount = fill;

        Assert.Equal(new Vector2(width, 40f), rect.sizeDelta);
        Assert.Equal(fill, progress.FillAmount, 4);
    }

    [Theory]
    [InlineData(1000f, 0f, 0.5f)]
    [InlineData(250f, 0f, 1f)]
    [InlineData(1900f, 0f, 0f)]
    [InlineData(1000f, 150f, 0.4f)]
    public void ScrollToSelectedCentresTheItemInTheView(float fromTop, float yOffset, float expected)
    {
        // The content is 2000 high in a view of 500, which leaves 1500 to scroll. An item 1000
        // from the top is centred after 1000 - 250 = 750, so the position is 1 - 750 / 1500 = 0.5.
        // An offset of 150 makes that 900 and 0.4. For 1900 the sum exceeds the range and is held
        // at 0, the bottom.
        var canvas = Canvas.Create("Canvas");
        var view = RectTransform.Create("View", canvas.transform);
        view.sizeDelta = new Vector2(600f, 500f);
        var content = RectTransform.Create("Content", view.transform);
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        // With the pivot at the top edge, an item's negative local Y is its distance from the top
        // of the content.
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(600f, 2000f);
        // The view is switched off while its components are added, so they do not become active
        // before the content and the viewport are assigned.
        view.gameObject.SetActive(false);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        var toSelected = view.gameObject.AddComponent<ScrollToSelected>();
        view.gameObject.SetActive(true);
        var elsewhere = RectTransform.Create("Elsewhere", canvas.transform);
        // The item starts under another parent to show that CenterOnItem moves it into the
        // content. The expected values count its local Y from the content's top.
        var item = RectTransform.Create("Item", elsewhere.transform);

        // Without an item nothing scrolls and the view stays at 1, the top.
        toSelected.CenterOnItem(null, 0f);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        item.transform.localPosition = new Vector3(0f, -fromTop, 0f);
        toSelected.CenterOnItem(item, yOffset);
        Assert.Same(content.transform, item.transform.parent);
        Assert.Equal(expected, scroll.verticalNormalizedPosition, 3);
    }
}

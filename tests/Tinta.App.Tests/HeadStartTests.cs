using Tinta.Engine;
using Tinta.Game.Board.Moves;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.App.Tests;

/// <summary>The first tick a windowed start runs while its window opens, and the input that stands in for the window's meanwhile.</summary>
public sealed class HeadStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-ahead-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private LaunchOptions Options(int mode = 0) => new()
    {
        PrefsPath = Prefs(mode),
        Width = 800,
        Height = 600,
    };

    private string Prefs(int mode)
    {
        string path = Path.Combine(_dir, $"p{mode}.json");
        var prefs = PreferenceStore.Open(path);
        prefs.SetInt(GameMode.Key, mode);
        prefs.SetInt("orvel_gdpr_consent", 1);
        prefs.Save();
        return path;
    }

    [Theory]
    [InlineData(true, false, null)]
    [InlineData(true, false, 2)]
    [InlineData(false, false, 1)] // the run's one frame is drawn
    [InlineData(false, true, null)] // the window takes the monitor's size
    public void OnlyAWindowOfKnownSizeAndARunOfMoreThanOneFrameStartsAhead(bool applies, bool fullscreen, int? frames) =>
        Assert.Equal(applies, HeadStart.Applies(new LaunchOptions { Fullscreen = fullscreen, Frames = frames }));

    [Theory]
    [InlineData(0, SceneNames.Classic)] // a fresh install: the start scene opens classic play at the end of the tick
    [InlineData(1, SceneNames.Loading)] // house mode played last: its loading scene, which draws before house play
    public void TheFirstTickOpensTheStoredModeForThePlannedWindowAndDrawsNothing(int mode, string opened)
    {
        var input = new WindowInputToCome(800, 600);
        using var loop = GameRunner.MakeGameAhead(Options(mode), audio: null, input, out _);

        Assert.NotNull(loop);
        Assert.Equal(opened, loop.Scenes.ActiveScene.name);
        Assert.Equal(HeadStart.Ticks, loop.Time.frameCount);
        // Nothing but the stand-in renderer saw the tick: the window has nothing to show for it.
        Assert.IsType<NullRenderBackend>(loop.Renderer);
        Assert.Equal((800, 600), (loop.Screen.width, loop.Screen.height));
        Assert.False(loop.Screen.dpiReported);
    }

    [Fact]
    public void ANamedSceneThatIsNotThereMakesNoGame()
    {
        using var loop = GameRunner.MakeGameAhead(Options() with { Scene = "NoSuchScene" }, audio: null, new WindowInputToCome(800, 600), out _);
        Assert.Null(loop);
    }

    [Fact]
    public void OnceConnectedTheWindowsInputReachesTheGameThroughAnAutoplayInFrontOfIt()
    {
        var input = new WindowInputToCome(800, 600);
        using var loop = GameRunner.MakeGameAhead(Options() with { Autoplay = 1 }, audio: null, input, out var autoplay);
        Assert.NotNull(loop);
        // The window's run is handed it, to keep its screenshots and read its result.
        Assert.NotNull(autoplay);
        // The autoplay started in the first tick and put itself in front of the input it found.
        Assert.Same(input, Assert.IsType<AutoplayInput>(loop.Input.Source).Inner);
        Assert.False(loop.Input.GetKey(KeyCode.F3));

        input.Connect(new Window(640, 480, KeyCode.F3));
        loop.Tick(1f / 60f);
        Assert.Equal((640, 480), (loop.Screen.width, loop.Screen.height));
        Assert.True(loop.Input.GetKey(KeyCode.F3));
        Assert.True(loop.Screen.dpiReported);
    }

    /// <summary>A window that reports its size, a density and one key held.</summary>
    private sealed class Window(int width, int height, KeyCode held) : IInputSource
    {
        public void Poll(InputState state)
        {
            PollScreen(state);
            state.KeysHeld.Clear();
            state.KeysHeld.Add(held);
        }

        public void PollScreen(InputState state)
        {
            state.ScreenWidth = width;
            state.ScreenHeight = height;
            state.Dpi = 110f;
        }
    }
}

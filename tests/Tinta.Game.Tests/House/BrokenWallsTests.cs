/*
 * Starts the game on a copy of the resources whose files under Walls all hold garbage, and checks
 * that the ways into house mode end in classic mode with a notice. The class fixture
 * AllWallsBroken makes the copy once for the tests of this class and deletes it after them. Game
 * builds a host on that folder with house mode stored as unlocked and last played, and Open then
 * takes one way in, by scene or by button. The ticks after Open let the change of scene and the
 * notice come through.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Tests.Classic.Screens;

namespace Tinta.Game.Tests.House;

/// <summary>
/// A game whose every wall file is garbage: it starts, each way into house mode opens classic mode with a short
/// notice, and one line says why.
/// </summary>
public sealed class BrokenWallsTests(BrokenWallsTests.AllWallsBroken walls) : IClassFixture<BrokenWallsTests.AllWallsBroken>
{
    /// <summary>
    /// Not a scene name: Open compares with this text to tell a tap on the button from loading a
    /// scene.
    /// </summary>
    private const string HouseButton = "the classic screen's House button";

    [Theory]
    [InlineData(SceneNames.Start)] // house mode played last
    [InlineData(SceneNames.Loading)]
    [InlineData(SceneNames.House)]
    [InlineData(SceneNames.HousePlay)]
    [InlineData(HouseButton)]
    public void EveryWayIntoHouseModeOpensClassicModeWithANoticeAndOneLine(string way)
    {
        using var host = Game();
        Open(host, way);
        host.Tick(10);

        Assert.Equal(SceneNames.Classic, host.Loop.Scenes.ActiveScene.name);
        var notice = host.Loop.FindObjectOfType<UModeNotice>()!;
        Assert.True(notice.IsShowing);
        Assert.Equal("House mode cannot be played", notice.title!.text);
        // One entry at warning level or above may remain. Messages about an uninitialised instance
        // are left out, since they would upset the count without concerning the walls.
        var line = Assert.Single(host.LogLines.Entries, e => e.Level >= LogLevel.Warning && !e.Message.StartsWith("Instance not initialized", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("House mode cannot be played (no house can be built from its walls", line.Message, StringComparison.Ordinal);
        // Game stored 1, so a 0 shows that the mode was written back to classic. The default of -1
        // keeps a missing key from passing as 0.
        Assert.Equal(0, host.Prefs.GetInt(GameMode.Key, -1));
    }

    [Fact]
    public void TheNoticeGoesAfterAFewSecondsOrATap_EachRefusalShowsItAgainWithoutAnotherLine()
    {
        using var host = Game();
        Open(host, SceneNames.Start);
        host.Tick(10);
        var notice = host.Loop.FindObjectOfType<UModeNotice>()!;
        Assert.True(notice.IsShowing);
        // The full time at 60 ticks per second comes on top of the ten ticks already run, so the
        // notice is past its end here.
        host.Tick((int)(UModeNotice.ShowSeconds * 60f));
        Assert.False(notice.IsShowing);

        Open(host, HouseButton);
        host.Tick(10);
        // Looked up again, since the way into house mode may have loaded the classic scene anew
        // and with it another notice.
        notice = host.Loop.FindObjectOfType<UModeNotice>()!;
        Assert.True(notice.IsShowing);
        UiTap.Tap(host, notice.closeButton!);
        Assert.False(notice.IsShowing);

        // Two refusals have happened by now, yet the reason is logged once per run of the game.
        Assert.Single(host.LogLines.Messages, m => m.Contains("cannot be played", StringComparison.Ordinal));
    }

    private HeadlessHost Game()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ResourcesFolder = walls.Root });
        host.Prefs.SetInt(GameMode.Key, 1);
        host.Prefs.SetInt("CurrentLevel", 60);
        // Unlocked, so that a refusal cannot come from house mode still being locked.
        host.Prefs.SetInt(HouseMode.UnlockedKey, 1);
        GameScenes.Register(host.Loop.Scenes);
        return host;
    }

    private static void Open(HeadlessHost host, string way)
    {
        if (way != HouseButton)
        {
            host.LoadScene(way);
            return;
        }

        // Loads classic only when it is not on screen, so a second visit goes on in the same
        // scene.
        if (host.Loop.Scenes.ActiveScene.name != SceneNames.Classic)
        {
            host.LoadScene(SceneNames.Classic);
        }

        // The screen gets two ticks to come up before its button is looked for and tapped.
        host.Tick(2);
        UiTap.Tap(host, host.Loop.FindObjectOfType<UGameScreen>()!.trellowButton!);
    }

    /// <summary>The shipped resources with every wall template overwritten with garbage.</summary>
    public sealed class AllWallsBroken : IDisposable
    {
        /// <summary>
        /// Root is set by its initialiser before this body runs, so the target folder already
        /// exists. Other files are copied unchanged, which leaves the walls as the only difference
        /// from the shipped resources.
        /// </summary>
        public AllWallsBroken()
        {
            var shipped = HeadlessHost.DefaultResourcesFolder()!;
            foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(Root, Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                // The separator belongs to the prefix, so a neighbour whose name merely begins
                // with Walls is not overwritten.
                bool wall = Path.GetRelativePath(shipped, file).StartsWith("Walls" + Path.DirectorySeparatorChar, StringComparison.Ordinal);
                if (wall)
                {
                    File.WriteAllText(copy, "garbage");
                }
                else
                {
                    File.Copy(file, copy);
                }
            }
        }

        public string Root { get; } = Directory.CreateTempSubdirectory("tinta-broken-walls-").FullName;

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}

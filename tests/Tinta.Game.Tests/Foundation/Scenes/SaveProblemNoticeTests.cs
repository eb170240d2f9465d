/*
 * Plays the classic scene on preference stores that can and cannot write their file, and checks
 * when the save notice appears. The store is opened on a path inside a temporary folder and handed
 * to the headless host before the scene loads. An unsavable path must show a notice that a tap
 * closes for good, while a savable one must show none.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Foundation.Scenes;

/// <summary>The classic scene on a preference path that cannot be saved: the player is told once, and play goes on.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder, which
    /// Dispose removes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-notice-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("folder")]
    [InlineData("under a file")]
    public void UnsavableProgressShowsOneNoticeThatATapCloses(string where)
    {
        // "folder" uses the directory itself as the file path; "under a file" puts an ordinary
        // file where the path needs a parent folder.
        string path = _dir;
        if (where == "under a file")
        {
            File.WriteAllText(Path.Combine(_dir, "file"), "x");
            path = Path.Combine(_dir, "file", "preferences.json");
        }

        using var host = new HeadlessHost(new HeadlessHostOptions { Prefs = PreferenceStore.Open(path) });
        GameScenes.Register(host.Loop.Scenes);
        host.LoadScene(SceneNames.Classic);
        host.Tick(3);

        var notice = host.Loop.FindObjectOfType<USaveProblemNotice>()!;
        Assert.True(notice.IsShowing);
        Assert.NotNull(host.Prefs.SaveProblem);

        host.Tap(new Vector2(540, 110));
        host.Tick(2);
        Assert.False(notice.IsShowing);

        // Play goes on: the next level loads (its flush fails again) and the notice stays closed.
        host.Loop.Scenes.LoadScene(SceneNames.Classic);
        host.Tick(3);
        Assert.NotNull(WorldManager.GetInstance());
        // The same object is found after the scene loads again, so the notice outlives the load
        // and keeps its WasShown mark.
        Assert.Same(notice, host.Loop.FindObjectOfType<USaveProblemNotice>());
        Assert.False(notice.IsShowing);
        Assert.True(notice.WasShown);
    }

    [Fact]
    public void SavableProgressShowsNoNotice()
    {
        // The folder exists and only the file is missing, so saving can succeed.
        using var host = new HeadlessHost(new HeadlessHostOptions { Prefs = PreferenceStore.Open(Path.Combine(_dir, "p.json")) });
        GameScenes.Register(host.Loop.Scenes);
        host.LoadScene(SceneNames.Classic);
        host.Tick(3);

        Assert.False(host.Loop.FindObjectOfType<USaveProblemNotice>()!.IsShowing);
        Assert.Null(host.Prefs.SaveProblem);
    }
}

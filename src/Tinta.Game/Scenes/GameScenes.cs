using Tinta.Engine;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.Scenes.House;
using Tinta.Game.Scenes.Sound;

namespace Tinta.Game.Scenes;

/// <summary>Every scene the game can load, by name, and the one it opens first.</summary>
public static class GameScenes
{
    // Synthesis (or a read of the cache) runs once per process; each game then gets clips of its own over those samples.
    private static readonly Lazy<SoundBank> Synthesised = new(static () => SoundBankCache.LoadOrGenerate(_soundCache));
    private static string? _soundCache;
    private static readonly ContextSlot<SoundBank> Bank = new("GameScenes.Sounds", static () => Synthesised.Value.Share());

    /// <summary>The scene the executable opens when none is named: it opens the mode played last.</summary>
    public static string StartScene => SceneNames.Start;

    /// <summary>The running game's clips; the samples are synthesised once per process, as they are the same every time.</summary>
    public static SoundBank Sounds => Bank.Value;

    /// <summary>
    /// Starts making the samples on a worker, so the first scene finds them made (or waits only for the rest): read
    /// from <paramref name="cacheFolder"/>'s file when it holds this build's, else synthesised and kept there. Without
    /// a folder (tests, tools) they are synthesised and nothing is written.
    /// </summary>
    public static void PrepareSounds(string? cacheFolder = null)
    {
        if (!Synthesised.IsValueCreated)
        {
            _soundCache = cacheFolder;
            _ = Task.Run(() => Synthesised.Value);
        }
    }

    /// <summary>Registers every scene the game can load (start, classic, loading, house, the house play stand-in, the wall preview, the showcase, the house screens preview, the test menu) and the game's icons with the running game.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        GameIcons.Register();
        Add(SceneNames.Start, StartSceneBuilder.Build);
        Add(SceneNames.Classic, ClassicScene.Build);
        Add(SceneNames.Loading, LoadingScene.Build);
        Add(SceneNames.House, GameplayScene.Build);
        Add(SceneNames.HousePlay, HousePlayScene.Build);
        Add(SceneNames.WallPreview, WallPreviewScene.Build);
        Add(SceneNames.Showcase, ShowcaseScene.Build);
        HouseScreensPreview.Register(Add);
        Add(SceneNames.TestMenu, TestMenuScene.Build);

        // Each load reads the player's options afresh before the scene's objects are made, so they draw as stored.
        void Add(string name, Action<Scene> build) => scenes.Register(name, scene =>
        {
            PlayerOptions.Current.Apply();
            build(scene);
        });
    }
}

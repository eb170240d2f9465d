using Tinta.Engine;
using Tinta.Game.Classic;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House;
using Tinta.Game.SceneBuilders.House;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.SceneBuilders;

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

    /// <summary>
    /// Registers the game's modes, each with its scenes (classic; house with its loading scene and the house play
    /// stand-in), every other scene the game can load (start, the wall preview, the showcase, the house screens
    /// preview, the test menu) and the game's icons with the running game.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        GameIcons.Register();

        // Each load reads the player's options afresh before the scene's objects are made, so they draw as stored.
        scenes.sceneBuilding += _ => PlayerOptions.Of(scenes.Loop).Apply();
        scenes.Register(SceneNames.Start, StartSceneBuilder.Build);

        // One line a mode: its scenes, its autoplay and how it unlocks come with its registration.
        var modes = ModeRegistry.Of(scenes.Loop);
        modes.Add(ClassicMode.Registration);
        modes.Add(HouseMode.Registration);

        scenes.Register(SceneNames.WallPreview, WallPreviewScene.Build);
        scenes.Register(SceneNames.Showcase, ShowcaseScene.Build);
        HouseScreensPreview.Register(scenes);
        scenes.Register(SceneNames.TestMenu, TestMenuScene.Build);
    }
}

using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// A mode the game opens, and the one rule for the stored "CurrentMode": 0 (and no value) opens classic mode, any
/// other value house mode. The start scene, the executable's autoplay and the mode buttons all go through here.
/// </summary>
public sealed class GameMode
{
    public const string Key = "CurrentMode";

    public static readonly GameMode Classic = new(0, "classic mode", SceneNames.Classic, [SceneNames.Classic]);

    public static readonly GameMode House = new(1, "house mode", SceneNames.Loading, [SceneNames.Loading, SceneNames.House]);

    public static IReadOnlyList<GameMode> All { get; } = [Classic, House];

    // A value no mode stores is told once per run, however many readers meet it.
    private static readonly ContextSlot<HashSet<int>> ToldUnknown = new("GameMode.toldUnknown", static () => []);

    private GameMode(int id, string name, string entryScene, IReadOnlyList<string> scenes)
    {
        Id = id;
        Name = name;
        EntryScene = entryScene;
        Scenes = scenes;
    }

    /// <summary>The value stored under <see cref="Key"/> while the mode is played.</summary>
    public int Id { get; }

    /// <summary>The mode as the player reads it ("house mode").</summary>
    public string Name { get; }

    /// <summary>The name at the start of a line ("House mode").</summary>
    public string Title => char.ToUpperInvariant(Name[0]) + Name[1..];

    /// <summary>The scene that opens the mode.</summary>
    public string EntryScene { get; }

    /// <summary>The scenes that belong to the mode and open nothing else.</summary>
    public IReadOnlyList<string> Scenes { get; }

    /// <summary>The mode the stored value opens; a value no mode stores opens house mode and costs one log line per run.</summary>
    public static GameMode Stored(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        int id = loop.Prefs.GetInt(Key, Classic.Id);
        if (id == Classic.Id)
        {
            return Classic;
        }

        if (id != House.Id && loop.Context.Get(ToldUnknown).Add(id))
        {
            Log.Warning($"\"{Key}\" holds {id}, which no mode stores; house mode opens, as for every value but {Classic.Id}.");
        }

        return House;
    }

    /// <summary>The mode a scene belongs to, or null for a scene of neither (the start scene, the tools' scenes).</summary>
    public static GameMode? OfScene(string scene) => All.FirstOrDefault(m => m.Scenes.Contains(scene));

    /// <summary>Stores this mode as the one the next start opens.</summary>
    public void Remember(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(Key, Id);
    }

    /// <summary>Asks for the mode's entry scene at the end of this frame.</summary>
    public void Open(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.LoadScene(EntryScene);
    }

    public override string ToString() => Name;
}

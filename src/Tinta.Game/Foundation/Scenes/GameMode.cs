using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// A mode the game opens: the value it stores under "CurrentMode" while it is played, its name and its entry scene.
/// Classic (0) and house (1) mode are the two every game has; the rest of a mode (its scenes, its autoplay, how it
/// unlocks) comes with its registration in the game's <see cref="ModeRegistry"/>.
/// </summary>
public sealed class GameMode
{
    public const string Key = "CurrentMode";

    /// <summary>The mode a fresh install opens, and the one a refused mode gives way to.</summary>
    public static readonly GameMode Classic = new(0, "classic mode", SceneNames.Classic);

    /// <summary>The mode every stored value no mode registers opens, as the start scene has always read them.</summary>
    public static readonly GameMode House = new(1, "house mode", SceneNames.Loading);

    public GameMode(int id, string name, string entryScene)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrEmpty(entryScene);
        Id = id;
        Name = name;
        EntryScene = entryScene;
    }

    /// <summary>The value stored under <see cref="Key"/> while the mode is played.</summary>
    public int Id { get; }

    /// <summary>The mode as the player reads it ("house mode").</summary>
    public string Name { get; }

    /// <summary>The name at the start of a line ("House mode").</summary>
    public string Title => char.ToUpperInvariant(Name[0]) + Name[1..];

    /// <summary>The scene that opens the mode.</summary>
    public string EntryScene { get; }

    /// <summary>The mode the stored value opens, by the registered modes' rule (<see cref="ModeRegistry.Stored"/>).</summary>
    public static GameMode Stored(GameLoop loop) => ModeRegistry.Of(loop).Stored();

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

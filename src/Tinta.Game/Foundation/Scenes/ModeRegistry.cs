using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// The modes a game knows, one registration each, in the game's context: the start scene reads the stored mode from
/// it, the executable picks the autoplay of the mode it opens, and the mode buttons ask it how each mode unlocks.
/// </summary>
public sealed class ModeRegistry
{
    private static readonly ContextSlot<ModeRegistry?> Slot = new("ModeRegistry");

    private readonly GameLoop _loop;
    private readonly List<ModeRegistration> _modes = [];

    // A value no mode stores is told once per run, however many readers meet it.
    private readonly HashSet<int> _toldUnknown = [];

    private ModeRegistry(GameLoop loop) => _loop = loop;

    /// <summary>The registered modes, in the order they were added.</summary>
    public IReadOnlyList<ModeRegistration> All => _modes;

    /// <summary>The modes of <paramref name="loop"/>; an empty registry the first time.</summary>
    public static ModeRegistry Of(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.Context.TryGet(Slot, out var registry) && registry is not null)
        {
            return registry;
        }

        registry = new ModeRegistry(loop);
        loop.Context.Set(Slot, registry);
        return registry;
    }

    /// <summary>Adds a mode and registers its scenes with the game; adding the same registration again does nothing.</summary>
    public ModeRegistry Add(ModeRegistration registration)
    {
        ArgumentNullException.ThrowIfNull(registration);
        if (_modes.Contains(registration))
        {
            return this;
        }

        if (Find(registration.Mode.Id) is { } taken)
        {
            throw new ArgumentException($"{taken.Mode.Title} already stores {taken.Mode.Id}; {registration.Mode.Name} needs a value of its own.", nameof(registration));
        }

        foreach (var scene in registration.Scenes.Keys)
        {
            if (OfScene(scene) is { } owner)
            {
                throw new ArgumentException($"\"{scene}\" already belongs to {owner.Name}.", nameof(registration));
            }
        }

        _modes.Add(registration);
        foreach (var (name, build) in registration.Scenes)
        {
            _loop.Scenes.Register(name, build);
        }

        return this;
    }

    /// <summary>The registration of the mode storing <paramref name="id"/>, or null.</summary>
    public ModeRegistration? Find(int id) => _modes.FirstOrDefault(m => m.Mode.Id == id);

    public ModeRegistration? Find(GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        return _modes.FirstOrDefault(m => m.Mode == mode);
    }

    /// <summary>The mode a scene belongs to, or null for a scene of none (the start scene, the tools' scenes).</summary>
    public GameMode? OfScene(string scene) => _modes.FirstOrDefault(m => m.Scenes.ContainsKey(scene))?.Mode;

    /// <summary>
    /// The mode the stored "CurrentMode" opens: classic for 0 and no value, the registered mode of any other value,
    /// and house mode for a value no mode registers, which costs one log line per run.
    /// </summary>
    public GameMode Stored()
    {
        int id = _loop.Prefs.GetInt(GameMode.Key, GameMode.Classic.Id);
        if (id == GameMode.Classic.Id)
        {
            return GameMode.Classic;
        }

        if (Find(id) is { } registered)
        {
            return registered.Mode;
        }

        if (id != GameMode.House.Id && _toldUnknown.Add(id))
        {
            Log.Warning($"\"{GameMode.Key}\" holds {id}, which no mode stores; {GameMode.House.Name} opens, as for every such value.");
        }

        return GameMode.House;
    }

    /// <summary>Tells every mode that classic play has reached <paramref name="classicLevel"/>; the modes that unlock by it now.</summary>
    public IReadOnlyList<GameMode> Reach(int classicLevel) => _modes.Where(m => m.Unlock.Reach(_loop, classicLevel)).Select(m => m.Mode).ToList();

    /// <summary>
    /// Asks for the entry scene of a registered mode at the end of this frame; a mode the game does not register is
    /// refused with one log line, and the scene stays.
    /// </summary>
    public bool Open(GameMode mode)
    {
        if (Find(mode) is not { } registered)
        {
            Log.Error($"{mode.Title} is not registered; the scene stays.");
            return false;
        }

        registered.Mode.Open(_loop.Scenes);
        return true;
    }

    /// <summary>The modes that may have a button on <paramref name="screen"/>'s screen: every other one, in order.</summary>
    public IEnumerable<GameMode> Besides(GameMode screen) => _modes.Select(m => m.Mode).Where(m => m != screen);

    /// <summary>True when <paramref name="mode"/> is registered and unlocked.</summary>
    public bool IsUnlocked(GameMode mode) => Find(mode) is { } registered && registered.Unlock.IsUnlocked(_loop);
}

using Tinta.Engine;
using Tinta.Game.Board.Moves;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// Everything the game needs to know of a mode, in one value: the mode (its stored value, name and entry scene),
/// the scenes that belong to it with their builders, how its autoplay starts and how it unlocks.
/// </summary>
public sealed class ModeRegistration
{
    public ModeRegistration(GameMode mode, IReadOnlyDictionary<string, Action<Scene>> scenes, AutoplayStart autoplay, ModeUnlock unlock)
    {
        ArgumentNullException.ThrowIfNull(mode);
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(autoplay);
        ArgumentNullException.ThrowIfNull(unlock);
        if (!scenes.ContainsKey(mode.EntryScene))
        {
            throw new ArgumentException($"{mode.Title} opens with \"{mode.EntryScene}\", which is not among its scenes.", nameof(scenes));
        }

        Mode = mode;
        Scenes = scenes;
        Autoplay = autoplay;
        Unlock = unlock;
    }

    public GameMode Mode { get; }

    /// <summary>The scenes that belong to the mode (its entry scene among them), by name, with their builders.</summary>
    public IReadOnlyDictionary<string, Action<Scene>> Scenes { get; }

    public AutoplayStart Autoplay { get; }

    public ModeUnlock Unlock { get; }

    /// <summary>Starts the mode's autoplay for a run that opened <paramref name="firstScene"/>.</summary>
    public AutoplayBase StartAutoplay(GameLoop loop, int levels, string firstScene) => Autoplay(loop, levels, firstScene);

    public override string ToString() => Mode.ToString();
}

using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// A mode that cannot be played in this run (house mode whose walls do not load): one log line per run, and classic
/// mode opens in its place, whose screen tells the player once per refusal.
/// </summary>
public static class ModeRefusal
{
    private static readonly ContextSlot<State> Slot = new("ModeRefusal.state", static () => new State());

    /// <summary>True once <paramref name="mode"/> has been refused in this run.</summary>
    public static bool IsRefused(GameMode mode) => Slot.Value.Refused.Contains(mode);

    /// <summary>Refuses <paramref name="mode"/> for <paramref name="why"/> and opens classic mode at the end of this frame.</summary>
    public static void Refuse(GameLoop loop, GameMode mode, string why)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (mode == GameMode.Classic)
        {
            throw new ArgumentException("Classic mode is where a refused mode goes; it cannot be refused itself.", nameof(mode));
        }

        var state = loop.Context.Get(Slot);
        if (state.Refused.Add(mode))
        {
            Log.Error($"{mode.Title} cannot be played ({why}); {GameMode.Classic.Name} opens instead.");
        }

        state.Notice = mode;
        GameMode.Classic.Open(loop.Scenes);
    }

    /// <summary>The mode refused since the last call, for the notice of the classic screen; null when there is none.</summary>
    public static GameMode? TakeNotice()
    {
        var state = Slot.Value;
        var mode = state.Notice;
        state.Notice = null;
        return mode;
    }

    private sealed class State
    {
        public readonly HashSet<GameMode> Refused = [];
        public GameMode? Notice;
    }
}

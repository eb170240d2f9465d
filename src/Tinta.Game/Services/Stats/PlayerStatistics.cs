using Tinta.Engine;

namespace Tinta.Game.Services.Stats;

/// <summary>The running game's statistics client, as the composition registered it; none means progress is not reported.</summary>
public static class PlayerStatistics
{
    private static readonly ContextSlot<IPlayerStatistics?> Slot = new("PlayerStatistics.Current");

    /// <summary>The registered client, or null.</summary>
    public static IPlayerStatistics? Current
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }
}

using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>How a mode becomes playable; the classic screen tells every registered mode how far classic play has come.</summary>
public abstract class ModeUnlock
{
    /// <summary>A mode open from the start (classic mode).</summary>
    public static ModeUnlock Always { get; } = new Open();

    /// <summary>True once the player may open the mode.</summary>
    public abstract bool IsUnlocked(GameLoop loop);

    /// <summary>
    /// Classic play has reached the level of 0-based index <paramref name="classicLevel"/>; true when that unlocks
    /// the mode now (it was locked before), which the classic screen announces.
    /// </summary>
    public virtual bool Reach(GameLoop loop, int classicLevel) => false;

    private sealed class Open : ModeUnlock
    {
        public override bool IsUnlocked(GameLoop loop) => true;
    }
}

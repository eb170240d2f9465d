namespace Tinta.Engine;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forward and backward, so an even loop count ends on the start value.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last ended, adding the same change again.</summary>
    Incremental,
}

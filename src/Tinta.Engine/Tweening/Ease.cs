namespace Tinta.Engine;

/// <summary>Easing curves: how a tween's progress through its duration maps to progress between its values.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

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

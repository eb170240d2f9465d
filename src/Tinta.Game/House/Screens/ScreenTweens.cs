using Tinta.Engine;

namespace Tinta.Game.House.Screens;

/// <summary>The ids and springs the house screens share.</summary>
public static class ScreenTweens
{
    /// <summary>The entrances of the settings layer's items and of the quit popup.</summary>
    public const int LayerEntranceId = 222665;

    /// <summary>The rating layer's stars growing in.</summary>
    public const int StarsEntranceId = 2226677;

    /// <summary>The spring most screens grow in with: out-elastic (1, 0.65).</summary>
    public static Tween Spring(this Tween tween, float period = 0.65f) => tween.SetEase(Ease.OutElastic, 1f, period);
}

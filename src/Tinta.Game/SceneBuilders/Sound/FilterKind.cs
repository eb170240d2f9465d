/*
 * Selects the coefficient formulas Biquad.Set uses for a noise filter.
 */
namespace Tinta.Game.SceneBuilders.Sound;

public enum FilterKind
{
    LowPass,
    BandPass,
    HighPass,
}

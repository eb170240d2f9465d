using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.House.GameConfiguration;

/// <summary>The house knobs, read from the toolkit's record at every call (it may change mid-run) and clamped.</summary>
public static class OrvelConfigAccess
{
    public static int GetRateUsAfterLevel() => Math.Clamp(Orvel.gameConfig.rate_us_after_level, 0, 100);

    public static float GetSkipWallButtonAppearDelay() => ClampFloat(Orvel.gameConfig.skip_wall_button_appear_delay, 0f, 100f);

    public static int GetRollerType() => Math.Clamp(Orvel.gameConfig.roller_type, 1, 4);

    public static int GetChanceForThirdWall() => Math.Clamp(Orvel.gameConfig.chance_for_third_wall, 0, 100);

    public static int GetChanceForFourthWall() => Math.Clamp(Orvel.gameConfig.chance_for_fourth_wall, 0, 100);

    public static int GetSoundEnabled() => Math.Clamp(Orvel.gameConfig.sound_enabled, 0, 1);

    public static float GetAndroidRatePopupCloseDelay() => ClampFloat(Orvel.gameConfig.android_rate_popup_close_delay, 0f, 10f);

    public static int GetMaxLevelHeightForBeginners() => Math.Clamp(Orvel.gameConfig.max_level_height_for_beginners, 4, 12);

    public static int GetMaxLevelHeight() => Math.Clamp(Orvel.gameConfig.max_level_height, 4, 12);

    public static int GetBeginnerLevelThreshold() => Math.Clamp(Orvel.gameConfig.beginner_level_threshold, 5, 50);

    // A NaN would pass Math.Clamp unchanged; it reads as the lower bound.
    private static float ClampFloat(float value, float min, float max) => float.IsNaN(value) ? min : Math.Clamp(value, min, max);
}

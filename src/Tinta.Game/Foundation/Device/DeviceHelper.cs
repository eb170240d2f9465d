using Tinta.Engine;

namespace Tinta.Game.Foundation.Device;

/// <summary>
/// Classifies the screen once per run: tall when its height-to-width ratio, in whole hundredths,
/// reaches that of the 1125 × 2436 reference phone.
/// </summary>
public static class DeviceHelper
{
    public const int IPHONE_X_WIDTH = 1125;

    private const float IPhoneXHeight = 2436f;

    // The classification made the first time a game asks, kept for that game.
    private static readonly ContextSlot<Classification> Slot = new("DeviceHelper", Classify);

    /// <summary>True when the screen counts as tall; classifies it first if that has not happened yet.</summary>
    public static bool IsIPhoneX => Slot.Value.IsTall;

    /// <summary>The screen's ratio relative to the reference, in whole hundredths (1 or more on a tall screen).</summary>
    public static float GetActualRatioToIPhoneX => Slot.Value.RatioToReference;

    /// <summary>Screen height / width as it was when the screen was classified.</summary>
    public static float ActualRation => Slot.Value.Ratio;

    private static Classification Classify()
    {
        var screen = GameLoop.Current.Screen;
        float iPhoneXRation = IPhoneXHeight / IPHONE_X_WIDTH;
        float actualRation = (float)screen.height / screen.width;
        int a = (int)(actualRation * 100f);
        int b = (int)(iPhoneXRation * 100f);
        return new Classification(a >= b, actualRation, (float)a / b);
    }

    private sealed record Classification(bool IsTall, float Ratio, float RatioToReference);
}

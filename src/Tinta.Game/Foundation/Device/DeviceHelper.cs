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

    private static bool _inited;
    private static bool isIPhoneX;
    private static float iPhoneXRation;
    private static float actualRation;
    private static float actualToIPhoneX;

    static DeviceHelper() => StaticState.Register(Forget);

    /// <summary>True when the screen counts as tall; classifies it first if that has not happened yet.</summary>
    public static bool IsIPhoneX
    {
        get
        {
            EnsureInited();
            return isIPhoneX;
        }
    }

    /// <summary>The screen's ratio relative to the reference, in whole hundredths (1 or more on a tall screen).</summary>
    public static float GetActualRatioToIPhoneX
    {
        get
        {
            EnsureInited();
            return actualToIPhoneX;
        }
    }

    /// <summary>Screen height / width as it was when the screen was classified.</summary>
    public static float ActualRation
    {
        get
        {
            EnsureInited();
            return actualRation;
        }
    }

    private static void EnsureInited()
    {
        if (_inited)
        {
            return;
        }

        var screen = GameLoop.Current.Screen;
        iPhoneXRation = IPhoneXHeight / IPHONE_X_WIDTH;
        actualRation = (float)screen.height / screen.width;
        int a = (int)(actualRation * 100f);
        int b = (int)(iPhoneXRation * 100f);
        isIPhoneX = a >= b;
        actualToIPhoneX = (float)a / b;
        _inited = true;
    }

    private static void Forget()
    {
        _inited = false;
        isIPhoneX = false;
        iPhoneXRation = 0f;
        actualRation = 0f;
        actualToIPhoneX = 0f;
    }
}

using Tinta.Engine;

namespace Tinta.Game.Foundation.Device;

/// <summary>Which platform the running game is on: a phone (Android or iOS) or not.</summary>
public static class DevicePlatform
{
    public static bool IsMobile() => IsAndroid() || IsIos();

    public static bool IsAndroid() => GameLoop.Current.Application.platform == RuntimePlatform.Android;

    public static bool IsIos() => GameLoop.Current.Application.platform == RuntimePlatform.IPhonePlayer;
}

namespace Tinta.Game.Services.Haptics;

/// <summary>The bridge of a platform without the Android classes: every use fails as not supported.</summary>
public sealed class MissingAndroidBridge : IAndroidBridge
{
    public int GetStaticInt(string className, string fieldName) => throw Missing(className);

    public IAndroidObject GetActivityPlayerView() => throw Missing("the current activity");

    private static PlatformNotSupportedException Missing(string what) =>
        new($"The Android platform bridge is not available here, so {what} cannot be reached.");
}

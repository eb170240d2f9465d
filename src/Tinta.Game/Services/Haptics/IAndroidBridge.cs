namespace Tinta.Game.Services.Haptics;

/// <summary>Our own narrow view of the Android platform bridge: what the game reads and calls, nothing more.</summary>
public interface IAndroidBridge
{
    /// <summary>The value of a static integer field of an Android class.</summary>
    int GetStaticInt(string className, string fieldName);

    /// <summary>The engine's player view of the current activity.</summary>
    IAndroidObject GetActivityPlayerView();
}

/// <summary>An object on the Android side, called by method name.</summary>
public interface IAndroidObject
{
    bool CallBool(string methodName, params object[] arguments);
}

/// <summary>The bridge of a platform without the Android classes: every use fails as not supported.</summary>
public sealed class MissingAndroidBridge : IAndroidBridge
{
    public int GetStaticInt(string className, string fieldName) => throw Missing(className);

    public IAndroidObject GetActivityPlayerView() => throw Missing("the current activity");

    private static PlatformNotSupportedException Missing(string what) =>
        new($"The Android platform bridge is not available here, so {what} cannot be reached.");
}

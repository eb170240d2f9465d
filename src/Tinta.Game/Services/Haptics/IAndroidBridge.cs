namespace Tinta.Game.Services.Haptics;

/// <summary>Our own narrow view of the Android platform bridge: what the game reads and calls, nothing more.</summary>
public interface IAndroidBridge
{
    /// <summary>The value of a static integer field of an Android class.</summary>
    int GetStaticInt(string className, string fieldName);

    /// <summary>The engine's player view of the current activity.</summary>
    IAndroidObject GetActivityPlayerView();
}

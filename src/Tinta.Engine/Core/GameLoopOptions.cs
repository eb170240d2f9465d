namespace Tinta.Engine;

public sealed class GameLoopOptions
{
    /// <summary>The preference store; an in-memory one when null.</summary>
    public PreferenceStore? Prefs { get; init; }

    /// <summary>The folder holding resource files (assets/Resources); none when null.</summary>
    public string? ResourcesFolder { get; init; }

    /// <summary>The writable data folder; the user's app data folder when null.</summary>
    public string? DataFolder { get; init; }

    public IRenderBackend? Renderer { get; init; }

    public IInputSource? InputSource { get; init; }

    /// <summary>The sound device; silence when null.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>The clock waits on the outside world go by (request timeouts, the end's grace); the platform's when null.</summary>
    public IWallClock? Clock { get; init; }

    /// <summary>Where every clock of <see cref="Time"/> starts, in seconds: a session weeks long is tried without playing it.</summary>
    public double StartTimeSeconds { get; init; }
}

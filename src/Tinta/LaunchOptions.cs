namespace Tinta;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? PrefsPath { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    public string? Scene { get; init; }

    /// <summary>Exit after this many ticks.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public string? LogPath { get; init; }

    public bool Msaa { get; init; }

    /// <summary>Play this many classic levels by themselves (or, in the house play scene, paint wall 1), then exit.</summary>
    public int? Autoplay { get; init; }

    /// <summary>Where autoplay keeps a screenshot of each level mid-roll and on its level-end screen.</summary>
    public string? AutoplayShotsFolder { get; init; }

    /// <summary>The settings file to read instead of "assets/settings.json" beside the executable.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>One server every host of the settings points at, each keeping its path.</summary>
    public Uri? ServicesUrl { get; init; }

    /// <summary>The wall template the wall preview shows.</summary>
    public string? Wall { get; init; }
    /// <summary>Show the development tools (the next-level button) as a development build does.</summary>
    public bool Debug { get; init; }

    /// <summary>End the run once the first picture of the opened mode has been drawn.</summary>
    public bool ExitAfterFirstPicture { get; init; }

    /// <summary>Show the frame-time readout from the start.</summary>
    public bool ShowStats { get; init; }

    /// <summary>Where the run's frame-time figures are written at exit.</summary>
    public string? StatsPath { get; init; }
}

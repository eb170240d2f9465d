namespace Tinta.Engine.Headless;

public sealed class HeadlessHostOptions
{
    /// <summary>The preference store; a fresh in-memory one when null.</summary>
    public PreferenceStore? Prefs { get; init; }

    /// <summary>The resources folder; the assets/Resources folder beside the program when null and it exists.</summary>
    public string? ResourcesFolder { get; init; }

    /// <summary>Copy captured log lines to the console as well.</summary>
    public bool EchoLog { get; init; }

    /// <summary>The writable data folder, kept after the host ends; a fresh temporary one (removed at the end) when null.</summary>
    public string? DataFolder { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Where the game's clocks start, in seconds (a long session); 0 by default.</summary>
    public double StartTimeSeconds { get; init; }

    /// <summary>The longest real time the host waits for the outside world to answer before its clock moves on anyway.</summary>
    public TimeSpan SettleLimit { get; init; } = TimeSpan.FromSeconds(10);
}

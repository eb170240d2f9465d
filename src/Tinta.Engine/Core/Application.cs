namespace Tinta.Engine;

/// <summary>The running application: platform, data folder, links, quitting, focus.</summary>
public sealed class Application
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto", "market", "itms-apps"];

    internal Application(string persistentDataPath) => this.persistentDataPath = persistentDataPath;

    public RuntimePlatform platform { get; set; } = OperatingSystem.IsWindows()
        ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public string identifier { get; set; } = "com.tinta.game";

    public string version { get; set; } = "1.0.0";

    /// <summary>A writable folder for the game's files.</summary>
    public string persistentDataPath { get; }

    public bool isFocused { get; internal set; } = true;

    /// <summary>True in a development build (or when the command line asks for the development tools).</summary>
    public bool isDebugBuild { get; set; }

    public bool QuitRequested { get; private set; }

    public IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>None without a window: nothing is drawn, so there is nothing to capture.</summary>
    public IScreenCapture? ScreenCapture { get; set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http, https, mailto or store link; anything else is refused with a log line.</summary>
    public bool OpenURL(string url)
    {
        if (!IsAllowedUrl(url))
        {
            Log.Warning($"Refused to open \"{AddressText.WithoutUserInfo(url)}\": only http, https, mailto and store links are opened.");
            return false;
        }

        try
        {
            UrlOpener.Open(url);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open \"{AddressText.WithoutUserInfo(url)}\": {e.Message}");
            return false;
        }
    }

    public static bool IsAllowedUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl))
        {
            return false;
        }

        int colon = url.IndexOf(':');
        if (colon <= 0)
        {
            return false;
        }

        string scheme = url[..colon].ToLowerInvariant();
        if (!AllowedSchemes.Contains(scheme))
        {
            return false;
        }

        return scheme is "mailto" or "market" or "itms-apps" || Uri.TryCreate(url, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host);
    }
}

using System.Collections;
using Tinta.Engine;

namespace Tinta.Game.Services.Ads;

public sealed partial class GameAds
{
    public const string ShareIntro = "Download and Enjoy This Amazing Game ";
    public const string ScreenshotFileName = "screenshot.png";
    public const string CopiedNotice = "Share text and screenshot copied to the clipboard";

    /// <summary>Opens the store page from "Rate_String"; nothing when it is empty.</summary>
    public void Rate() => OpenIfSet(Prefs.GetString(RateKey, string.Empty));

    public void MoreApps() => OpenIfSet(options?.MoreAppsLink ?? string.Empty);

    public void Contact()
    {
        string address = options?.ContactAddress ?? string.Empty;
        if (address.Length > 0)
        {
            OpenIfSet("mailto:" + address);
        }
    }

    /// <summary>The text a share carries: the fixed line, a line break and the store link.</summary>
    public string ShareText() => ShareIntro + "\n" + Prefs.GetString(RateKey, string.Empty);

    public void ShareFriend() => StartCoroutine(ShareRoutine());

    /// <summary>Asks for the reachability page and tells <paramref name="action"/> whether that ended without an error.</summary>
    public void checkInternetConnection(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartCoroutine(ProbeConnection(action));
    }

    private IEnumerator ProbeConnection(Action<bool> action)
    {
        string url = options?.ReachabilityUrl ?? string.Empty;
        if (url.Length == 0)
        {
            action(false);
            yield break;
        }

        var request = WebRequest.Get(url);
        request.timeout = options!.Limits.TimeoutSeconds;
        request.maxBodyBytes = options.Limits.MaxBodyBytes;
        yield return request.SendWebRequest();
        action(request.result == WebRequestResult.Success);
    }

    // A desktop has no share sheet: the picture goes to the app's own folder, and the text with its path to the clipboard.
    private IEnumerator ShareRoutine()
    {
        yield return WaitForEndOfFrame.Instance;
        string path = Path.Combine(Application.persistentDataPath, ScreenshotFileName);
        bool written = false;
        try
        {
            PrivateFiles.CreateOwnFolder(Application.persistentDataPath);
            if (Application.ScreenCapture is { } capture)
            {
                // The user's alone before the picture is in it: the capture writes into the file as it finds it.
                PrivateFiles.OpenWrite(path).Dispose();
                written = capture.WritePng(path);
                PrivateFiles.Tighten(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The screenshot could not be saved to \"{path}\": {e.Message}");
        }

        if (!written)
        {
            Log.Warning("No screenshot to share: the share text alone is copied.");
        }

        string text = written ? ShareText() + "\n" + path : ShareText();
        try
        {
            Application.Clipboard.SetText(text);
        }
        catch (Exception e)
        {
            Log.Warning("The share text could not be copied to the clipboard: " + e.Message);
            yield break;
        }

        _player?.ShowNotice(written ? CopiedNotice : "Share text copied to the clipboard", 3f);
    }

    private void OpenIfSet(string link)
    {
        if (!string.IsNullOrEmpty(link))
        {
            Application.OpenURL(link);
        }
    }
}

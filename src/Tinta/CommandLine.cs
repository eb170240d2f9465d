using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tinta.Engine;

namespace Tinta;

/// <summary>The executable's options and how they become <see cref="LaunchOptions"/>.</summary>
public static class CommandLine
{
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var prefs = new Option<string?>("--prefs") { Description = "Preference file to read and save (default: the user's data folder).", HelpName = "PATH" };
        var size = new Option<(int W, int H)?>("--size")
        {
            Description = "Window size in pixels, such as 540x960.",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen (F11 switches back and forth)." };
        var scene = new Option<string?>("--scene") { Description = "Open this scene instead of the start scene.", HelpName = "NAME" };
        var frames = new Option<int?>("--frames") { Description = "Exit after this many frames.", HelpName = "N", CustomParser = r => ParsePositive(r, "--frames", "frames") };
        var firstPicture = new Option<bool>("--exit-after-first-picture")
        {
            Description = "Exit once the first picture of the mode that opens has been drawn (classic play, or house play after its loading scene).",
        };
        var stats = new Option<string?>("--stats")
        {
            Description = "Show the frame-time readout (F3 shows and hides it); with a FILE, also write the run's frame-time figures there at exit.",
            HelpName = "FILE",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame here at exit.", HelpName = "PATH" };
        var headless = new Option<bool>("--headless") { Description = "Run the same game loop with no window (fixed 1/60 s ticks, no drawing, no sound)." };
        var log = new Option<string?>("--log") { Description = "Append log lines to this file as well.", HelpName = "PATH" };
        var debug = new Option<bool>("--debug") { Description = "Show the development tools, as a development build does." };
        var msaa = new Option<bool>("--msaa") { Description = "Smooth edges with 4x multisampling (slower under software rendering)." };
        var autoplay = new Option<int?>("--autoplay")
        {
            Description = "Play N levels of the mode that opens (classic levels or houses) by swiping on its own, then exit (0 when all were won; in --scene HousePlay: paint wall 1).",
            HelpName = "N",
            CustomParser = r => ParsePositive(r, "--autoplay", "levels"),
        };
        var autoplayShots = new Option<string?>("--autoplay-shots")
        {
            Description = "With --autoplay in a window: write a PNG per level mid-roll (a house also mid-turn) and on its level-end screen into this folder.",
            HelpName = "DIR",
        };

        var wall = new Option<string?>("--wall")
        {
            Description = "With --scene WallPreview: the wall template to show, such as Walls/4x5/12.",
            HelpName = "PATH",
        };

        prefs.Validators.Add(r => CheckFilePath(r, "--prefs", "a preference file", forReading: true));
        screenshot.Validators.Add(r => CheckFilePath(r, "--screenshot", "a PNG file such as shot.png", forReading: false));
        stats.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0)
            {
                CheckFilePath(r, "--stats", "a file for the figures", forReading: false);
            }
        });
        var settings = new Option<string?>("--settings") { Description = "Settings file to read (hosts, keys, links; default: assets/settings.json beside the game).", HelpName = "PATH" };
        var services = new Option<Uri?>("--services")
        {
            Description = "Point every host of the settings at this server (http or https), each keeping its path.",
            HelpName = "URL",
            CustomParser = ParseServices,
        };

        settings.Validators.Add(r => CheckFilePath(r, "--settings", "a settings file", forReading: true));

        var root = new RootCommand("Tinta, a painting puzzle game: roll the ball, paint every tile.")
        {
            prefs, size, fullscreen, scene, frames, screenshot, headless, log, msaa, autoplay, autoplayShots, settings, services, wall, debug,
            firstPicture, stats,
        };
        root.SetAction(result =>
        {
            var wh = result.GetValue(size);
            return run(new LaunchOptions
            {
                PrefsPath = result.GetValue(prefs),
                Width = wh?.W ?? 540,
                Height = wh?.H ?? 960,
                Fullscreen = result.GetValue(fullscreen),
                Scene = result.GetValue(scene),
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot),
                Headless = result.GetValue(headless),
                LogPath = result.GetValue(log),
                Msaa = result.GetValue(msaa),
                Autoplay = result.GetValue(autoplay),
                AutoplayShotsFolder = result.GetValue(autoplayShots),
                SettingsPath = result.GetValue(settings),
                ServicesUrl = result.GetValue(services),
                Wall = result.GetValue(wall),
                Debug = result.GetValue(debug),
                ExitAfterFirstPicture = result.GetValue(firstPicture),
                ShowStats = result.GetResult(stats) is not null,
                StatsPath = result.GetValue(stats),
            });
        });
        return root;
    }

    /// <summary>"540x960" (or "540X960") into a size; anything else is a usage error.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384
            && height is >= 64 and <= 16384;
    }

    private static int? ParsePositive(ArgumentResult result, string option, string what)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1)
        {
            return n;
        }

        result.AddError($"{option} wants a positive whole number of {what}; got \"{text}\".");
        return null;
    }

    /// <summary>
    /// A path must not be empty; a file to write must have a file name; a file to read must not be a FIFO or device
    /// (a folder there is no usage error: the game plays on and says its progress cannot be saved).
    /// </summary>
    private static void CheckFilePath(OptionResult result, string option, string what, bool forReading)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError($"{option} wants the path of {what}; got an empty one.");
        }
        else if (!forReading && (Path.EndsInDirectorySeparator(text) || string.IsNullOrEmpty(Path.GetFileName(text)) || Path.GetFileName(text) is "." or ".." || Directory.Exists(text)))
        {
            result.AddError($"{option} wants the path of {what}; \"{text}\" names a folder.");
        }
        else if (forReading && SafeFile.Inspect(text) == FileKind.Special)
        {
            result.AddError($"{option} wants the path of {what}; \"{text}\" is a FIFO or device, not a regular file.");
        }
    }

    private static Uri? ParseServices(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return uri;
        }

        result.AddError($"--services wants an absolute http or https address, such as http://127.0.0.1:5000; got \"{AddressText.WithoutUserInfo(text)}\".");
        return null;
    }

    private static (int W, int H)? ParseSize(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (TryParseSize(text, out int w, out int h))
        {
            return (w, h);
        }

        result.AddError($"--size wants WIDTHxHEIGHT between 64 and 16384 pixels, such as 540x960; got \"{text}\".");
        return null;
    }
}

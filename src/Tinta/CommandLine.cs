using System.Globalization;
using System.Text;
using Tinta.Engine;

namespace Tinta;

/// <summary>
/// The executable's options and how they become <see cref="LaunchOptions"/>: a small parser of our own, read in well
/// under a millisecond, as the player waits for the window. Options are "--name VALUE", "--name=VALUE" or
/// "--name:VALUE"; a switch may be followed by "true" or "false"; "--help" (-h, -?) and "--version" print and exit.
/// </summary>
public static class CommandLine
{
    public const string Description = "Tinta, a painting puzzle game: roll the ball, paint every tile.";

    private static readonly string[] HelpAliases = ["-?", "-h", "--help"];
    private const string VersionName = "--version";

    // The order of the help text.
    internal static readonly OptionSpec[] Options =
    [
        Value("--prefs", "PATH", "Preference file to read and save (default: the user's data folder).",
            (o, v, e) => o with { PrefsPath = FilePath(v, "--prefs", "a preference file", forReading: true, e) }),
        Value("--size", "WxH", "Window size in pixels, such as 540x960.", (o, v, e) =>
        {
            if (TryParseSize(v, out int w, out int h))
            {
                return o with { Width = w, Height = h };
            }

            e.Add($"--size wants WIDTHxHEIGHT between 64 and 16384 pixels, such as 540x960; got \"{v}\".");
            return o;
        }),
        Switch("--fullscreen", "Start fullscreen (F11 switches back and forth).", (o, on) => o with { Fullscreen = on }),
        Value("--scene", "NAME", "Open this scene instead of the start scene.", (o, v, _) => o with { Scene = v }),
        Value("--frames", "N", "Exit after this many frames.", (o, v, e) => o with { Frames = Positive(v, "--frames", "frames", e) }),
        Value("--screenshot", "PATH", "Write a PNG of the last frame here at exit.",
            (o, v, e) => o with { ScreenshotPath = FilePath(v, "--screenshot", "a PNG file such as shot.png", forReading: false, e) }),
        Switch("--headless", "Run the same game loop with no window (fixed 1/60 s ticks, no drawing, no sound).", (o, on) => o with { Headless = on }),
        Value("--log", "PATH", "Append log lines to this file as well.", (o, v, _) => o with { LogPath = v }),
        Switch("--msaa", "Smooth edges with 4x multisampling (slower under software rendering).", (o, on) => o with { Msaa = on }),
        Value("--autoplay", "N", "Play N levels of the mode that opens (classic levels or houses) by swiping on its own, then exit (0 when all were won; in --scene HousePlay: paint wall 1).",
            (o, v, e) => o with { Autoplay = Positive(v, "--autoplay", "levels", e) }),
        Value("--autoplay-shots", "DIR", "With --autoplay in a window: write a PNG per level mid-roll (a house also mid-turn) and on its level-end screen into this folder.",
            (o, v, _) => o with { AutoplayShotsFolder = v }),
        Value("--settings", "PATH", "Settings file to read (hosts, keys, links; default: assets/settings.json beside the game).",
            (o, v, e) => o with { SettingsPath = FilePath(v, "--settings", "a settings file", forReading: true, e) }),
        Value("--services", "URL", "Point every host of the settings at this server (http or https), each keeping its path.", (o, v, e) =>
        {
            if (Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                return o with { ServicesUrl = uri };
            }

            e.Add($"--services wants an absolute http or https address, such as http://127.0.0.1:5000; got \"{AddressText.WithoutUserInfo(v)}\".");
            return o;
        }),
        Value("--wall", "PATH", "With --scene WallPreview: the wall template to show, such as Walls/4x5/12.", (o, v, _) => o with { Wall = v }),
        Switch("--debug", "Show the development tools, as a development build does.", (o, on) => o with { Debug = on }),
        Switch("--exit-after-first-picture", "Exit once the first picture of the mode that opens has been drawn (classic play, or house play after its loading scene).",
            (o, on) => o with { ExitAfterFirstPicture = on }),
        new OptionSpec("--stats", "FILE", "Show the frame-time readout (F3 shows and hides it); with a FILE, also write the run's frame-time figures there at exit.",
            OptionKind.OptionalValue, (o, v, e) => o with
            {
                ShowStats = true,
                StatsPath = v is null ? null : FilePath(v, "--stats", "a file for the figures", forReading: false, e),
            }),
    ];

    public static LaunchCommand Build(Func<LaunchOptions, int> run) => new(run);

    /// <summary>"540x960" (or "540X960") into a size; anything else is a usage error.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // The outputs mean something only when the result is true. After a failure they can hold
        // what was read so far: "540x32" returns false but leaves 540 and 32.
        width = height = 0;
        // Spaces around the whole text are dropped. "540" gives one part and "540x960x2" three,
        // and both are refused.
        var parts = text.Trim().Split('x', 'X');
        // The count is tested first, so parts[1] is not touched when there is no second part.
        // NumberStyles.None admits digits only, which refuses "+540" and the inner spaces of "540
        // x 960"; a number too big for an int fails too. Both limits are inclusive.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384
            && height is >= 64 and <= 16384;
    }

    /// <summary>The help text: what the game is, how it is started, every option with what it does.</summary>
    public static string HelpText()
    {
        var left = new string[Options.Length + 2];
        var right = new string[Options.Length + 2];
        for (int i = 0; i < Options.Length; i++)
        {
            var o = Options[i];
            left[i] = o.Placeholder is null ? o.Name : $"{o.Name} <{o.Placeholder}>";
            right[i] = o.Description;
        }

        (left[^2], right[^2]) = (string.Join(", ", HelpAliases), "Show help and usage information");
        (left[^1], right[^1]) = (VersionName, "Show version information");
        int column = 0;
        foreach (string l in left)
        {
            column = Math.Max(column, l.Length + 2);
        }

        var text = new StringBuilder();
        text.Append("Description:\n  ").Append(Description).Append("\n\nUsage:\n  Tinta [options]\n\nOptions:\n");
        for (int i = 0; i < left.Length; i++)
        {
            text.Append("  ").Append(left[i].PadRight(column)).Append(right[i]).Append('\n');
        }

        return text.Append('\n').ToString();
    }

    internal static bool IsHelp(string token) => Array.IndexOf(HelpAliases, NameOf(token)) >= 0;

    internal static bool IsVersion(string token) => NameOf(token) == VersionName;

    /// <summary>The index of the option named <paramref name="name"/>, or -1.</summary>
    internal static int IndexOf(string name)
    {
        for (int i = 0; i < Options.Length; i++)
        {
            if (Options[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A token's option name: all of it, or what comes before an "=" or ":" when that names an option.</summary>
    internal static string NameOf(string token)
    {
        int at = token.IndexOfAny(['=', ':']);
        if (at > 0 && token.StartsWith('-'))
        {
            string name = token[..at];
            if (IndexOf(name) >= 0 || Array.IndexOf(HelpAliases, name) >= 0 || name == VersionName)
            {
                return name;
            }
        }

        return token;
    }

    /// <summary>The closest option names to a token that names none (at most three edits away), for "did you mean".</summary>
    internal static List<string> Suggestions(string token)
    {
        var names = new List<string>();
        foreach (var o in Options)
        {
            names.Add(o.Name);
        }

        names.Add(VersionName);
        // The help option is offered by its one alias closest to what was typed.
        string helpAlias = HelpAliases[0];
        foreach (string alias in HelpAliases)
        {
            helpAlias = Distance(token, alias) < Distance(token, helpAlias) ? alias : helpAlias;
        }

        names.Add(helpAlias);
        int best = 4;
        var near = new List<string>();
        foreach (string name in names)
        {
            int d = Distance(token, name);
            if (d < best)
            {
                best = d;
                near.Clear();
            }

            if (d == best)
            {
                near.Add(name);
            }
        }

        near.Sort(StringComparer.Ordinal);
        return near;
    }

    private static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
        {
            row[j] = j;
        }

        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }

        return row[b.Length];
    }

    private static OptionSpec Switch(string name, string description, Func<LaunchOptions, bool, LaunchOptions> set) =>
        new(name, null, description, OptionKind.Switch, (o, v, _) => set(o, v is null || bool.Parse(v)));

    private static OptionSpec Value(string name, string placeholder, string description, Func<LaunchOptions, string, List<string>, LaunchOptions> set) =>
        new(name, placeholder, description, OptionKind.Value, (o, v, e) => set(o, v!, e));

    private static int? Positive(string text, string option, string what, List<string> errors)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1)
        {
            return n;
        }

        errors.Add($"{option} wants a positive whole number of {what}; got \"{text}\".");
        return null;
    }

    /// <summary>
    /// A path must not be empty; a file to write must have a file name; a file to read must not be a FIFO or device
    /// (a folder there is no usage error: the game plays on and says its progress cannot be saved).
    /// </summary>
    private static string FilePath(string text, string option, string what, bool forReading, List<string> errors)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            errors.Add($"{option} wants the path of {what}; got an empty one.");
        }
        else if (!forReading && (Path.EndsInDirectorySeparator(text) || string.IsNullOrEmpty(Path.GetFileName(text)) || Path.GetFileName(text) is "." or ".." || Directory.Exists(text)))
        {
            errors.Add($"{option} wants the path of {what}; \"{text}\" names a folder.");
        }
        else if (forReading && SafeFile.Inspect(text) == FileKind.Special)
        {
            errors.Add($"{option} wants the path of {what}; \"{text}\" is a FIFO or device, not a regular file.");
        }

        return text;
    }
}

internal enum OptionKind
{
    /// <summary>On when named; "true" or "false" may follow.</summary>
    Switch,

    /// <summary>Takes exactly one value.</summary>
    Value,

    /// <summary>Takes one value when the next word is not an option.</summary>
    OptionalValue,
}

/// <summary>One option: its name, the placeholder its help shows for the value, and how a value (null: none given) sets the launch options, adding usage errors.</summary>
internal sealed record OptionSpec(string Name, string? Placeholder, string Description, OptionKind Kind, Func<LaunchOptions, string?, List<string>, LaunchOptions> Apply);

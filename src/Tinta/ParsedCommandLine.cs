namespace Tinta;

/// <summary>What the command line said: the launch options, or the usage errors, or a request for the help or the version.</summary>
public sealed class ParsedCommandLine
{
    private readonly Func<LaunchOptions, int> _run;
    private readonly List<string> _suggestions;
    private readonly bool _help;
    private readonly bool _version;

    internal ParsedCommandLine(Func<LaunchOptions, int> run, LaunchOptions options, List<UsageError> errors, List<string> suggestions, bool help, bool version)
    {
        _run = run;
        Options = options;
        Errors = errors;
        _suggestions = suggestions;
        _help = help;
        _version = version;
    }

    /// <summary>The launch options read; meaningful only without errors.</summary>
    public LaunchOptions Options { get; }

    public IReadOnlyList<UsageError> Errors { get; }

    /// <summary>
    /// Prints the help or the version when asked for (whatever else was said), else tells the usage errors on
    /// standard error with the help on standard output (<see cref="GameRunner.ExitUsage"/>), else runs the game.
    /// </summary>
    public int Invoke()
    {
        if (_help)
        {
            Console.Out.Write(CommandLine.HelpText());
            return GameRunner.ExitOk;
        }

        if (_version)
        {
            Console.Out.WriteLine(GameVersion.Text);
            return GameRunner.ExitOk;
        }

        if (Errors.Count == 0)
        {
            return _run(Options);
        }

        foreach (var error in Errors)
        {
            Console.Error.WriteLine(error.Message);
        }

        Console.Error.WriteLine();
        foreach (string suggestion in _suggestions)
        {
            Console.Out.WriteLine(suggestion);
        }

        Console.Out.Write(CommandLine.HelpText());
        return GameRunner.ExitUsage;
    }
}

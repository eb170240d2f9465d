/*
 * Turns the words into launch options in two passes. The first walks the words left to right,
 * pairs each known option with its value and files it under the option's index in
 * CommandLine.Options; the second walks that table and lets each named option apply its value to
 * the options record. Both passes gather errors instead of stopping, ordered by the word they
 * concern. Nothing runs here: the result carries the run delegate, which Invoke calls only when
 * there is no help or version request and no error.
 */
namespace Tinta;

/// <summary>The command line of the game: parses the words it was started with, then runs the game or tells why not.</summary>
public sealed class LaunchCommand(Func<LaunchOptions, int> run)
{
    // Reference types and plain loops only: a generic made over a value type would be compiled as the player waits.
    public ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var errors = new List<Told>();
        var suggestions = new List<string>();
        // Parallel to CommandLine.Options; a slot stays null until its option is named without an
        // error.
        var given = new List<Told>?[CommandLine.Options.Length];
        bool help = false, version = false, onlyArguments = false;
        for (int i = 0; i < args.Count; i++)
        {
            string token = args[i];
            if (!onlyArguments && token == "--")
            {
                onlyArguments = true;
                continue;
            }

            if (!onlyArguments && CommandLine.IsHelp(token))
            {
                help = true;
                continue;
            }

            if (!onlyArguments && CommandLine.IsVersion(token))
            {
                version = true;
                continue;
            }

            string name = onlyArguments ? token : CommandLine.NameOf(token);
            // After "--" the index is forced to -1, so each later word is reported as
            // unrecognized, even one that spells an option.
            int index = onlyArguments ? -1 : CommandLine.IndexOf(name);
            if (index < 0)
            {
                Tell(errors, i, $"Unrecognized command or argument '{token}'.");
                if (!onlyArguments && token.StartsWith('-') && CommandLine.Suggestions(token) is { Count: > 0 } near)
                {
                    suggestions.Add($"'{token}' was not matched. Did you mean one of the following?\n{string.Join('\n', near)}\n");
                }

                continue;
            }

            var option = CommandLine.Options[index];
            // Taken before i can move on to the value, so an error keeps the option's own
            // position.
            int at = i;
            // An attached value starts one character past the name: "--frames=1" with the name
            // "--frames" (8 characters) gives token[9..], "1".
            string? value = name.Length < token.Length ? token[(name.Length + 1)..] : null;
            bool nextIsValue = i + 1 < args.Count && !NamesOption(args[i + 1]);
            // A switch takes the next word only if it reads as a boolean; other kinds take it
            // unless it names an option itself.
            if (value is null && nextIsValue && (option.Kind != OptionKind.Switch || bool.TryParse(args[i + 1], out _)))
            {
                value = args[++i];
            }

            if (option.Kind == OptionKind.Switch && value is not null && !bool.TryParse(value, out _))
            {
                Tell(errors, at, $"Cannot parse argument '{value}' for option '{option.Name}' as expected type 'System.Boolean'.");
            }
            else if (option.Kind == OptionKind.Value && value is null)
            {
                Tell(errors, at, $"Required argument missing for option: '{option.Name}'.");
            }
            else
            {
                (given[index] ??= new List<Told>()).Add(new Told(at, value));
            }
        }

        var options = new LaunchOptions();
        var found = new List<string>();
        for (int o = 0; o < given.Length; o++)
        {
            if (given[o] is not { } uses)
            {
                continue;
            }

            var option = CommandLine.Options[o];
            string? value = null;
            int values = 0;
            foreach (var use in uses)
            {
                // A switch named more than once is on unless its last word says otherwise; a value is given once.
                if (use.Text is not null || option.Kind == OptionKind.Switch)
                {
                    value = use.Text;
                    values += use.Text is null ? 0 : 1;
                }
            }

            // Only uses that carried text were counted, so a bare use beside one value is no
            // duplicate. With two values the option is not applied.
            if (option.Kind != OptionKind.Switch && values > 1)
            {
                Tell(errors, uses[0].At, $"Option '{option.Name}' expects a single argument but {values} were provided.");
                continue;
            }

            // One list serves each option in turn; uncleared, it would repeat the previous
            // option's messages.
            found.Clear();
            options = option.Apply(options, value, found);
            foreach (string message in found)
            {
                Tell(errors, uses[0].At, message);
            }
        }

        var told = new List<UsageError>(errors.Count);
        foreach (var e in errors)
        {
            told.Add(new UsageError(e.Text!));
        }

        return new ParsedCommandLine(run, options, told, suggestions, help, version);
    }

    private static bool NamesOption(string token) =>
        token == "--" || CommandLine.IsHelp(token) || CommandLine.IsVersion(token) || CommandLine.IndexOf(CommandLine.NameOf(token)) >= 0;

    // Errors are told in the order of the words they are about.
    private static void Tell(List<Told> errors, int at, string message)
    {
        int index = errors.Count;
        // Stopping at an equal position keeps one word's errors in the order told; with errors at
        // 0 and 3, one at 2 lands between.
        while (index > 0 && errors[index - 1].At > at)
        {
            index--;
        }

        errors.Insert(index, new Told(at, message));
    }

    /// <summary>A text tied to the position of the word it came from.</summary>
    private sealed record Told(int At, string? Text);
}

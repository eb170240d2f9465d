/*
 * Runs the pack or check command for one release target. The arguments are split into named
 * options and positional values, --rid and --version are turned into a ReleaseLayout, and the
 * command passes that to ReleasePackage.Make or ReleaseCheck.Run. The exit code is 0 for success,
 * 1 when a check failed, and 2 for wrong usage or an error caught at the end.
 */
using Tinta.Release;

const string usage = """
    usage: Tinta.Release <command>
      pack --rid RID --version V --published DIR --icons DIR --notes DIR --runtime-licenses DIR --out DIR
                 lay a published build out in its system's form and write tinta-V-RID.tar.gz or .zip into --out
      check ARCHIVE --rid RID --version V [--icon tinta.ico]
                 check a release archive from its bytes; ends with "release-check: N passed, N failed"
    """;

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine(usage);
    // Help that was asked for is a success; a call without arguments prints the same text but
    // counts as wrong usage.
    return args.Length == 0 ? 2 : 0;
}

var options = new Dictionary<string, string>(StringComparer.Ordinal);
var positional = new List<string>();
for (int i = 1; i < args.Length; i++)
{
    // An option takes the next argument whatever it looks like, and a repeated option keeps its
    // last value. "check a.zip --rid R" gives one positional value, "a.zip", and one option. A
    // final "--x" with nothing after it lands among the positional values.
    if (args[i].StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length)
    {
        options[args[i]] = args[++i];
    }
    else
    {
        positional.Add(args[i]);
    }
}

string Need(string name) => options.TryGetValue(name, out var value) ? value : throw new ArgumentException($"{args[0]} wants {name}.");

try
{
    string rid = Need("--rid");
    if (!ReleaseLayout.Rids.Contains(rid))
    {
        throw new ArgumentException($"--rid is one of {string.Join(", ", ReleaseLayout.Rids)}; got \"{rid}\".");
    }

    // Built before the command is looked at, so a missing --rid or --version is reported first,
    // even for an unknown command.
    var layout = new ReleaseLayout(rid, Need("--version"));
    switch (args[0])
    {
        case "pack":
            var inputs = new ReleaseInputs(Need("--published"), Need("--icons"), Need("--notes"), Need("--runtime-licenses"));
            string outFolder = Need("--out");
            string archive = ReleasePackage.Make(layout, inputs, Path.Combine(outFolder, "staging", rid), outFolder);
            Console.WriteLine($"release: {archive} ({new FileInfo(archive).Length / 1024} KiB)");
            return 0;
        // With no archive or more than one, the guard fails and the call falls to the usage text
        // below.
        case "check" when positional.Count == 1:
            byte[]? ico = options.TryGetValue("--icon", out var icoPath) ? File.ReadAllBytes(icoPath) : null;
            var results = ReleaseCheck.Run(positional[0], layout, ico);
            foreach (var result in results)
            {
                Console.WriteLine($"release-check: {(result.Passed ? "ok  " : "FAIL")} {layout.Rid}: {result.What}");
            }

            int failed = results.Count(r => !r.Passed);
            Console.WriteLine($"release-check: {results.Count - failed} passed, {failed} failed");
            return failed == 0 ? 0 : 1;
        default:
            Console.Error.WriteLine(usage);
            return 2;
    }
}
catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"release: {e.Message}");
    return 2;
}

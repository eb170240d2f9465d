using Tinta.Content;

const string usage = """
    usage: Tinta.Content <command> [--root <repository>]
      check                 prove every shipped level playable in all four rotations
      generate [--seed N]   write the level set and its tile image from seeds
    """;

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine(usage);
    return args.Length == 0 ? 2 : 0;
}

string? root = null;
var seed = GenerateCommand.DefaultSeed;
for (var i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--root" when i + 1 < args.Length:
            root = args[++i];
            break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out var s):
            seed = s;
            i++;
            break;
        default:
            Console.Error.WriteLine($"Unknown option \"{args[i]}\".");
            Console.Error.WriteLine(usage);
            return 2;
    }
}

try
{
    var resources = ContentPaths.FindResources(root);
    return args[0] switch
    {
        "check" => CheckCommand.Run(resources, Console.Out, Console.Error),
        "generate" => GenerateCommand.Run(resources, seed, Console.Out),
        _ => Unknown(args[0]),
    };
}
catch (DirectoryNotFoundException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

int Unknown(string command)
{
    Console.Error.WriteLine($"Unknown command \"{command}\".");
    Console.Error.WriteLine(usage);
    return 2;
}

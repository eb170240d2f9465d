/*
 * Runs one command from the command line and returns its exit code. The icon command is handled
 * first and needs no resources folder; the others parse their options into root, seed and what,
 * find the resources and then dispatch on the first argument. Generate and Unknown are local
 * functions, and Generate reads seed and what from the enclosing scope. Usage mistakes and a
 * missing directory end with code 2.
 */
using Tinta.Content;
using Tinta.Content.Icon;
using Tinta.Content.Walls;

const string usage = """
    usage: Tinta.Content <command> [--root <repository>]
      check                          prove every shipped level (in all four rotations) and every wall
      generate [levels|walls] [--seed N]
                                     write the level set and its tile image, and the wall templates, from seeds
                                     (both unless one is named)
      icon <folder>                  draw the game's icon into the folder: PNGs from 16 to 1024 pixels,
                                     tinta.ico and tinta.icns
    """;

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine(usage);
    // Asking for help succeeds, while giving no command counts as a usage mistake.
    return args.Length == 0 ? 2 : 0;
}

if (args[0] == "icon")
{
    if (args.Length != 2)
    {
        Console.Error.WriteLine("icon wants one folder to write the icon files into.");
        return 2;
    }

    return IconCommand.Run(args[1], Console.Out);
}

string? root = null;
int? seed = null;
var what = "all";
for (var i = 1; i < args.Length; i++)
{
    // A case whose guard fails falls to the default, so a second "walls", a "--root" with no value
    // and "--seed abc" are all reported as unknown options.
    switch (args[i])
    {
        case "levels" or "walls" when args[0] == "generate" && what == "all":
            what = args[i];
            break;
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
        "generate" => Generate(resources),
        _ => Unknown(args[0]),
    };
}
catch (DirectoryNotFoundException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

// A skipped level step counts as status 0, so "generate walls" still reaches the walls; a failed
// level step returns its own code and leaves the walls unwritten.
int Generate(string resources)
{
    var status = what is "all" or "levels" ? GenerateCommand.Run(resources, seed ?? GenerateCommand.DefaultSeed, Console.Out) : 0;
    return status == 0 && what is "all" or "walls" ? WallContent.Generate(resources, seed ?? WallContent.DefaultSeed, Console.Out) : status;
}

int Unknown(string command)
{
    Console.Error.WriteLine($"Unknown command \"{command}\".");
    Console.Error.WriteLine(usage);
    return 2;
}

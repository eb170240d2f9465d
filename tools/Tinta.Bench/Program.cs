/*
 * Picks one benchmark by the first argument and hands it the remaining ones; the number it returns
 * becomes the process exit code. A missing or unknown mode prints the usage line to stderr and
 * returns 2, as render and soak do without a display.
 */
using Tinta.Bench;

// Each benchmark is a mode: `dotnet run -c Release --project tools/Tinta.Bench -- <mode> [options]`.
string mode = args.Length > 0 ? args[0] : string.Empty;
string[] rest = args.Length > 0 ? args[1..] : [];
switch (mode)
{
    case "engine":
        return EngineBench.Run(rest);
    case "render":
        return RenderBench.Run(rest);
    case "classic":
        return ClassicBench.Run(rest);
    case "house":
        return HouseBench.Run(rest);
    case "levels":
        return LevelSizeBench.Run(rest);
    case "startup":
        return StartupBench.Run(rest);
    case "game":
        return GameFramesBench.Run(rest);
    case "save":
        return SaveBench.Run(rest);
    case "soak":
        return SoakBench.Run(rest);
    default:
        Console.Error.WriteLine("usage: Tinta.Bench <mode> [options]; modes: engine, render, classic, house, levels, startup, game, save, soak");
        return 2;
}

using Tinta.Bench;

// Each benchmark is a mode: `dotnet run -c Release --project tools/Tinta.Bench -- <mode> [options]`.
string mode = args.Length > 0 ? args[0] : string.Empty;
switch (mode)
{
    case "engine":
        return EngineBench.Run(args[1..]);
    default:
        Console.Error.WriteLine("usage: Tinta.Bench <mode> [options]; modes: engine");
        return 2;
}

namespace Tinta.Bench;

/// <summary>The classic-scene benchmark; arrives with the classic scene.</summary>
public static class ClassicBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("classic: not built yet");
        return 1;
    }
}

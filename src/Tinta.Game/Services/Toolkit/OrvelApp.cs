namespace Tinta.Game.Services.Toolkit;

/// <summary>The toolkit's application hook: run once at application load, before the first scene.</summary>
public static class OrvelApp
{
    /// <summary>Sets where the toolkit's services are and starts it with <paramref name="config"/>.</summary>
    public static void init(OrvelConfig config, OrvelOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var runtime = Orvel.Runtime;
        if (!runtime.Started)
        {
            runtime.Options = options;
        }

        Orvel.init(config);
    }
}

namespace Tinta.Game.Services;

/// <summary>
/// One online service as the composition root registers it: its options of type <typeparamref name="TOptions"/>
/// read from its settings section, and what it starts in the game it is registered in.
/// </summary>
/// <typeparam name="TOptions">The service's own options; a game knows one service per options type.</typeparam>
public abstract class GameService<TOptions> : IGameService where TOptions : class
{
    public abstract ServiceSection Section { get; }

    public virtual bool IsRemoteCopy(string key) => false;

    /// <summary>The service's options from its entries of <paramref name="settings"/>; null leaves the service off.</summary>
    public TOptions? ReadOptions(GameSettings settings) => Read(Section.In(settings));

    /// <summary>Runs once, as the service is registered with options (before the first scene): the toolkit starts here.</summary>
    public virtual void Start(TOptions options)
    {
    }

    /// <summary>Runs after every scene load of a game the service is registered in with options.</summary>
    public virtual void EnsureLasting(TOptions options)
    {
    }

    /// <summary>The options from the section's entries; null when one the service cannot work without is missing.</summary>
    protected abstract TOptions? Read(ServiceEntries entries);
}

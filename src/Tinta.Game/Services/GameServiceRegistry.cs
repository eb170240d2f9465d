namespace Tinta.Game.Services;

/// <summary>
/// The services registered in one game, in the order the composition root added them, each with the options it
/// runs with (none: it stays off). It lives in that game's context (<see cref="GameServices.Of"/>), so two games
/// in one process keep their own.
/// </summary>
public sealed class GameServiceRegistry
{
    private readonly List<IEntry> _entries = [];

    internal GameServiceRegistry(GameSettings settings)
    {
        Settings = settings;
    }

    /// <summary>The settings file the services read their options from.</summary>
    public GameSettings Settings { get; }

    /// <summary>The registered services, in order.</summary>
    public IReadOnlyList<IGameService> Services => _entries.ConvertAll(e => e.Service);

    /// <summary>Registers <paramref name="service"/> with its options from <see cref="Settings"/>.</summary>
    public void Add<TOptions>(GameService<TOptions> service)
        where TOptions : class
    {
        ArgumentNullException.ThrowIfNull(service);
        Add(service, service.ReadOptions(Settings));
    }

    /// <summary>
    /// Registers <paramref name="service"/> with the given options (a test's loopback server, say); with options it
    /// starts at once and its lasting object comes with the next scene load, without it stays off.
    /// </summary>
    public void Add<TOptions>(GameService<TOptions> service, TOptions? options)
        where TOptions : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (_entries.Exists(e => e is Entry<TOptions>))
        {
            throw new ArgumentException($"a service with {typeof(TOptions).Name} is already registered in this game", nameof(service));
        }

        _entries.Add(new Entry<TOptions>(service, options));
        if (options is not null)
        {
            service.Start(options);
        }
    }

    /// <summary>The options the service of that options type runs with; null when it is off or not registered.</summary>
    public TOptions? Options<TOptions>()
        where TOptions : class => _entries.OfType<Entry<TOptions>>().FirstOrDefault()?.Options;

    /// <summary>Whether any registered service (on or off: a copy may be left from another run) stored this key from its server.</summary>
    public bool IsRemoteCopy(string key) => _entries.Exists(e => e.Service.IsRemoteCopy(key));

    /// <summary>Makes the lasting object of every service that runs and lacks one in the running game.</summary>
    public void EnsureLasting()
    {
        foreach (var entry in _entries)
        {
            entry.EnsureLasting();
        }
    }

    private interface IEntry
    {
        IGameService Service { get; }

        void EnsureLasting();
    }

    private sealed class Entry<TOptions>(GameService<TOptions> service, TOptions? options) : IEntry
        where TOptions : class
    {
        public IGameService Service => service;

        public TOptions? Options => options;

        public void EnsureLasting()
        {
            if (options is not null)
            {
                service.EnsureLasting(options);
            }
        }
    }
}

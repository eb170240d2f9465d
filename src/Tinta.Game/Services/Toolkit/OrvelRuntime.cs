/*
 * Runs the toolkit's start-up once and holds its result for the Orvel facade. Start queues
 * ApplyStored on the main thread, then either queues Finish at once when there is no usable host,
 * or fetches on a worker and queues Finish with the result. Both steps bring a text into force
 * through Use, and only after GameConfigurationReply.Check accepts it.
 */
using Tinta.Engine;

namespace Tinta.Game.Services.Toolkit;

/// <summary>
/// The toolkit of one running game: its start-up, the game configuration in force and the consent choice.
/// Start-up reads the last good configuration from the preference store, then asks the game-configuration host on a
/// worker; the reply comes back through the main-thread queue, so everything the game sees changes on the main thread.
/// </summary>
internal sealed class OrvelRuntime
{
    public const string StoredConfigKey = "orvel_game_config";
    public const string ConsentKey = "orvel_gdpr_consent";

    /// <summary>
    /// Set in Start before any Finish is queued, which is why Finish may use it without a null
    /// check.
    /// </summary>
    private GameLoop? _loop;

    public string? GameConfigText { get; private set; }

    /// <summary>
    /// Stays 0 while the defaults hold. A stored text followed by a remote one brings it to 2, even
    /// when the two are equal.
    /// </summary>
    public int GameConfigVersion { get; private set; }

    /// <summary>
    /// Start takes its settings from here once, so a later change does not affect a request under
    /// way; RateUrl is read afresh at each use.
    /// </summary>
    public OrvelOptions Options { get; set; } = new();

    public bool Started { get; private set; }

    public bool Initialized { get; private set; }

    /// <summary>Where the configuration in force came from: "default", "stored" or "remote".</summary>
    public string Source { get; private set; } = "default";

    public void Start(GameLoop loop, OrvelConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (Started)
        {
            Log.Warning("Orvel: init was called again; the toolkit is already starting or started.");
            return;
        }

        // Set after the null check, so a call with a null config throws and leaves the toolkit
        // free to start.
        Started = true;
        _loop = loop;
        var options = Options;
        var address = GameConfigurationFetch.Address(options.GameConfigHost);
        string stored = loop.Prefs.GetString(StoredConfigKey, string.Empty);
        // Queued ahead of either Finish, so the stored text is in force first and a failed request
        // falls back to it.
        loop.MainThread.Enqueue(() => ApplyStored(stored));
        if (address is null)
        {
            Log.Warning(options.GameConfigHost.Length == 0
                ? "Orvel: no game-configuration host is set; starting offline."
                : $"Orvel: the game-configuration host \"{AddressText.WithoutUserInfo(options.GameConfigHost)}\" is not an http(s) address; starting offline.");
            loop.MainThread.Enqueue(() => Finish(null));
            return;
        }

        Log.Info($"Orvel: starting; game configuration from {AddressText.WithoutUserInfo(address)}");
        string appKey = config.appKey;
        var queue = loop.MainThread;
        // The request's timeout goes by the game's clock, as every wait on the outside does.
        var cancel = new CancellationTokenSource();
        // Cancelling the token ends RunAsync with a "no reply within 4 s" fault at the default
        // timeout. RunAsync starts no clock of its own, because this token can be cancelled.
        var timeout = loop.Timeouts.Start(options.RequestTimeout.TotalSeconds, () => _ = cancel.CancelAsync());
        _ = Task.Run(async () =>
        {
            GameConfigurationFetchResult result;
            try
            {
                result = await GameConfigurationFetch.RunAsync(address, appKey, options.RequestTimeout, options.MaxReplyBytes, cancel.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // Any other exception also becomes a result; otherwise Finish would not be queued
                // and Initialized would stay false.
                result = new GameConfigurationFetchResult(0, null, $"the request failed ({e.GetType().Name})");
            }

            queue.Enqueue(() => Finish(result));
            timeout.Dispose();
        });
    }

    /// <summary>
    /// A missing key means not asked yet, so it must stay distinct from a stored 0, which means
    /// declined.
    /// </summary>
    public bool? ConsentChoice(PreferenceStore prefs) => prefs.HasKey(ConsentKey) ? prefs.GetInt(ConsentKey, 0) == 1 : null;

    private void ApplyStored(string stored)
    {
        if (stored.Length == 0)
        {
            return;
        }

        // The stored text passes the same check as a reply, since the known keys or their types
        // may differ from when it was saved.
        if (!GameConfigurationReply.Check(stored, out _, out var fault))
        {
            Log.Warning($"Orvel: the stored game configuration is unusable ({fault}); the defaults stay until a good one arrives.");
            return;
        }

        Use(stored);
        Source = "stored";
    }

    private void Use(string text)
    {
        GameConfigText = text;
        GameConfigVersion++;
    }

    /// <summary>
    /// A null result means an offline start, already logged by Start. A refused or failed reply
    /// leaves the configuration in force and the stored copy untouched.
    /// </summary>
    private void Finish(GameConfigurationFetchResult? result)
    {
        if (result is { Succeeded: true, Text: { } text })
        {
            if (GameConfigurationReply.Check(text, out int keys, out var fault))
            {
                Use(text);
                Source = "remote";
                _loop!.Prefs.SetString(StoredConfigKey, text);
                _loop.Prefs.Save();
                Log.Info($"Orvel: game configuration received ({keys} known keys) and stored.");
            }
            else
            {
                Log.Warning($"Orvel: game configuration refused: {fault}; using the {Source} configuration.");
            }
        }
        else if (result is not null)
        {
            Log.Warning($"Orvel: no game configuration: {result.Fault}; using the {Source} configuration.");
        }

        // Reached on every branch, so code waiting for start-up goes on even without a remote
        // configuration.
        Initialized = true;
        Log.Info($"Orvel: initialised ({Source} game configuration).");
    }
}

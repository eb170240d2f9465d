using Tinta.Engine;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Social;
using Tinta.Game.Services.Stats;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.Services;

/// <summary>
/// Where the composition root leaves the services' settings, and the maker of the objects that live for the whole
/// run. Every scene builder calls <see cref="EnsureLasting"/>, so whichever scene a run starts in has them.
/// </summary>
public static class GameServices
{
    private static readonly ContextSlot<ServicesOptions?> OptionsSlot = new("GameServices.Options");

    /// <summary>The running game's service settings; none means the game runs offline without them.</summary>
    public static ServicesOptions? Options
    {
        get => OptionsSlot.ValueOr(null);
        set => OptionsSlot.Value = value;
    }

    /// <summary>
    /// The composition root's call: keeps <paramref name="options"/> for <paramref name="loop"/> and, after every scene
    /// load, makes the lasting services a scene builder did not make, so every scene has them.
    /// </summary>
    public static void Install(GameLoop loop, ServicesOptions options)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.Context.Set(OptionsSlot, options ?? throw new ArgumentNullException(nameof(options)));
        loop.Prefs.IsExpendable = IsRemoteCopy;
        loop.Scenes.sceneLoaded += (_, _) => EnsureLasting();
    }

    /// <summary>
    /// Whether a preference key holds a copy of what a server sent: a remote setting ("…_String", "…_Int") or the
    /// toolkit's game configuration. Only these may go when the preference file would outgrow what it reads back.
    /// </summary>
    public static bool IsRemoteCopy(string key) =>
        key.EndsWith("_String", StringComparison.Ordinal) || key.EndsWith("_Int", StringComparison.Ordinal) || key == OrvelRuntime.StoredConfigKey;

    /// <summary>Makes "GameAds", "PlayfabManager" and "FacebookLogin" unless they already live (or no settings were given).</summary>
    public static void EnsureLasting()
    {
        if (Options is not { } options)
        {
            return;
        }

        if (options.Ads is { } ads && !GameAds.Instance.IsAlive())
        {
            Make(GameAds.ObjectName, o => o.AddComponent<GameAds>().options = ads);
        }

        if (options.Statistics is { } statistics && !PlayfabManager.HasInstance)
        {
            Make("PlayfabManager", o => o.AddComponent<PlayfabManager>().options = statistics);
        }

        if (options.Social is { } social && !FacebookLogin.HasInstance)
        {
            Make("FacebookLogin", o => o.AddComponent<FacebookLogin>().options = social);
        }
    }

    private static void Make(string name, Action<GameObject> configure)
    {
        var obj = new GameObject(GameLoop.Current, name);
        obj.SetActive(false);
        configure(obj);
        obj.SetActive(true);
    }
}

using Tinta.Engine;

namespace Tinta.Game.Services.Toolkit;

/// <summary>
/// The publisher toolkit's facade: start-up, the remote game configuration, the consent screen and the rating popups.
/// </summary>
public static class Orvel
{
    private static readonly ContextSlot<OrvelRuntime> RuntimeSlot = new("Orvel", static () => new OrvelRuntime());

    /// <summary>True once start-up has finished, whether the configuration came, failed or timed out.</summary>
    public static bool isInitialized => _runtime.Initialized;

    /// <summary>
    /// The text of the game configuration in force (a checked JSON object), or null while the defaults hold. The mode
    /// whose knobs it carries reads it into a record of its own (house mode's <c>Orvel.gameConfig</c>).
    /// </summary>
    public static string? GameConfigText => _runtime.GameConfigText;

    /// <summary>Grows each time another configuration comes into force, so a reader knows its record is stale.</summary>
    public static int GameConfigVersion => _runtime.GameConfigVersion;

    /// <summary>The player's consent choice: true accepted, false declined, null not asked yet (or revoked).</summary>
    public static bool? gdprConsent => _runtime.ConsentChoice(GameLoop.Current.Prefs);

    internal static OrvelRuntime Runtime => RuntimeSlot.Value;

    private static OrvelRuntime _runtime => RuntimeSlot.Value;

    /// <summary>Starts the toolkit with the game's keys; returns at once and goes on in the background.</summary>
    public static void init(OrvelConfig withConfig) => _runtime.Start(GameLoop.Current, withConfig);

    /// <summary>The platform's own rating prompt; a desktop has none, so this only says so in the log.</summary>
    public static void showRateAppPopup() => Log.Info("Orvel: this platform has no rating prompt of its own.");

    /// <summary>The store's rating address from the game's settings; empty when there is none.</summary>
    public static string RateUrl => _runtime.Options.RateUrl;

    /// <summary>Opens the toolkit's own rating popup over the current scene (one at a time).</summary>
    public static void showCustomRateAppPopup() => OrvelRatePopup.Show(_runtime.Options.RateUrl);

    /// <summary>Forgets the player's consent choice and asks again at once.</summary>
    public static void revokeGdprConsent()
    {
        var prefs = GameLoop.Current.Prefs;
        prefs.DeleteKey(OrvelRuntime.ConsentKey);
        prefs.Save();
        Log.Info("Orvel: consent revoked; asking again.");
        OrvelConsentScreen.ShowAgain();
    }

    /// <summary>Stores the consent choice the consent screen made.</summary>
    internal static void StoreConsent(bool accepted)
    {
        var prefs = GameLoop.Current.Prefs;
        prefs.SetInt(OrvelRuntime.ConsentKey, accepted ? 1 : 0);
        prefs.Save();
        Log.Info(accepted ? "Orvel: consent given." : "Orvel: consent declined.");
    }
}

namespace Tinta.Game.House.Screens;

/// <summary>
/// What the house screens' buttons ask of the level flow. The house level controller implements it; the screen
/// templates bind each button to one of these.
/// </summary>
public interface IHouseScreensHandler
{
    void didSelectMenuSettings();

    void didSelectSkipWallVideoButton();

    void didSelectLevelCompletedNext();

    void didSelectSettingsBack();

    void didSelectExitLayerYes();

    void didSelectExitLayerNo();

    void didSelectAndroidRateRate();

    void didSelectAndroidRateClose();

    /// <summary>The privacy button: the flow forwards it to the publisher toolkit's consent reset.</summary>
    void revokeGdprConsent();
}

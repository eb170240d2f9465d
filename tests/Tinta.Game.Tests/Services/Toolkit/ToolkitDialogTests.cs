/*
 * Drives the toolkit's consent screen and rate popup with taps on their drawn buttons, then checks
 * what is stored, which links are opened and whether the dialog has gone. The consent tests load
 * the real Loading scene through LoadingSceneConsent, while the popup tests use an empty scene.
 * Preferences have to be set before the scene loads, because the consent screen decides by them
 * whether to show.
 */
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.Tests.Services.Toolkit;

public sealed class ToolkitDialogTests
{
    /// <summary>
    /// Holds 1 for accepted and 0 for declined; a missing key means the player has not been asked.
    /// </summary>
    private const string ConsentKey = "orvel_gdpr_consent";

    private static OrvelConsentScreen LoadingSceneConsent(HeadlessHost host)
    {
        GameScenes.Register(host.Loop.Scenes);
        host.LoadScene(SceneNames.Loading);
        host.Tick();
        // Inactive objects are included, since a screen hidden by a stored choice must still be
        // found.
        return host.Loop.FindObjectOfType<OrvelConsentScreen>(includeInactive: true)!;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheConsentScreenStoresThePlayersChoiceAndHides(bool accept, int stored)
    {
        using var host = new HeadlessHost();
        var screen = LoadingSceneConsent(host);
        Assert.True(screen.gameObject.activeSelf);
        Assert.Null(Orvel.gdprConsent);

        host.TapOn(accept ? screen.acceptButton! : screen.declineButton!);

        Assert.False(screen.gameObject.activeSelf);
        // The fallback of -1 keeps a missing value apart from a stored refusal, which is 0.
        Assert.Equal(stored, host.Prefs.GetInt(ConsentKey, -1));
        Assert.Equal(accept, Orvel.gdprConsent);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AStoredChoiceKeepsTheConsentScreenHidden(int stored)
    {
        using var host = new HeadlessHost();
        // A refusal counts as an answer too, so 0 hides the screen just as 1 does.
        host.Prefs.SetInt(ConsentKey, stored);
        var screen = LoadingSceneConsent(host);

        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void RevokingForgetsTheChoiceAndAsksAgainAtOnceAndAtTheNextLoad()
    {
        using var host = new HeadlessHost();
        host.Prefs.SetInt(ConsentKey, 1);
        GameScenes.Register(host.Loop.Scenes);
        // This scene builds nothing, so the consent screen found after revoking was brought up by
        // the revoke itself.
        host.RegisterScene("Plain", _ => { });
        host.LoadScene("Plain");
        host.Tick();

        Orvel.revokeGdprConsent();
        host.Tick();

        Assert.False(host.Prefs.HasKey(ConsentKey));
        var shown = host.Loop.FindObjectOfType<OrvelConsentScreen>();
        Assert.NotNull(shown);
        host.TapOn(shown.declineButton!);
        Assert.False(Orvel.gdprConsent);

        Orvel.revokeGdprConsent();
        // The refusal just given has been revoked in turn, so the Loading scene must ask again.
        Assert.True(LoadingSceneConsent(host).gameObject.activeSelf);
    }

    [Theory]
    [InlineData("https://tinta.example/store", true)]
    [InlineData("market://details?id=com.tinta.game", false)] // no such link on a desktop
    [InlineData("", false)]
    public void TheRatePopupOpensOnlyAWebStorePageAndCloses(string rateUrl, bool opens)
    {
        using var host = new HeadlessHost();
        OrvelApp.init(ToolkitGame.Keys, new OrvelOptions { RateUrl = rateUrl });
        host.RegisterScene("Plain", _ => { });
        host.LoadScene("Plain");

        Orvel.showCustomRateAppPopup();
        // Asking twice before the popup is answered must leave only one on screen.
        Orvel.showCustomRateAppPopup();
        host.Tick();
        var popups = host.Loop.FindObjectsOfType<OrvelRatePopup>();
        Assert.Single(popups);

        host.TapOn(popups[0].rateButton!);

        Assert.Equal(opens ? [rateUrl] : [], host.Links.Opened);
        // The popup closes whether or not the link was opened.
        Assert.Empty(host.Loop.FindObjectsOfType<OrvelRatePopup>());
    }

    [Fact]
    public void NotNowClosesTheRatePopupWithoutALink()
    {
        using var host = new HeadlessHost();
        // A usable store address is set, so an empty list of opened links is due to the button and
        // not to the address.
        OrvelApp.init(ToolkitGame.Keys, new OrvelOptions { RateUrl = "https://tinta.example/store" });
        host.RegisterScene("Plain", _ => { });
        host.LoadScene("Plain");
        var popup = OrvelRatePopup.Show("https://tinta.example/store");
        host.Tick();

        host.TapOn(popup.laterButton!);

        Assert.Empty(host.Links.Opened);
        Assert.Empty(host.Loop.FindObjectsOfType<OrvelRatePopup>());
    }
}

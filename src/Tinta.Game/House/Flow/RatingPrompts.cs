using Tinta.Engine;
using Tinta.Game.Foundation.Device;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Screens;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.House.Flow;

/// <summary>The rating prompts: the game's own star layer once per installation past a level, and the toolkit's prompt after a house.</summary>
internal sealed class RatingPrompts(GameplayController c)
{
    /// <summary>Before the first frame: past the configured level, where the game shows its own layer, once per installation.</summary>
    public void AskAtStart()
    {
        if (PlatformPaths.OffersOwnRateLayer() && c.Prefs.GetInt(GameplayController.AndroidRateShownKey, 0) == 0 && OrvelConfigAccess.GetRateUsAfterLevel() < c.level)
        {
            c.Prefs.SetInt(GameplayController.AndroidRateShownKey, 1);
            c.Prefs.Commit();
            c.showCustomeAndroidRate();
        }
    }

    public void ShowOwnLayer()
    {
        var layer = c.ui_AndroidRateLayer;
        if (layer.IsAlive())
        {
            layer.SetActive(true);
            layer.GetComponent<AndroidRateController>()?.animate();
        }

        // On the desktop one rating prompt at a time: the toolkit's popup only where the game's own layer is not shown.
        if (Var.IsMobile() || !layer.IsAlive())
        {
            Orvel.showCustomRateAppPopup();
        }
    }

    public void Close() => c.ui_AndroidRateLayer?.SetActive(false);

    /// <summary>More than three stars open the store page and close the layer half a second later; fewer only close it.</summary>
    public void Rate()
    {
        if (!c.ui_AndroidRateLayer.IsAlive())
        {
            return;
        }

        var layer = c.ui_AndroidRateLayer;
        if (layer.GetComponent<AndroidRateController>() is { selectedStars: > 3 })
        {
            // The store page of the remote settings; a desktop build opens it only when it is a web address.
            string link = c.Prefs.GetString(GameAds.RateKey, string.Empty);
            if (Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                c.Loop.Application.OpenURL(uri.AbsoluteUri);
            }

            c.Loop.Tweens.DelayedCall(0.5f, () => layer.SetActive(false)).SetOwner(c);
        }
        else
        {
            layer.SetActive(false);
        }
    }

    /// <summary>After the next button, on iOS past the configured level: the toolkit decides whether its prompt shows.</summary>
    public void AfterNextLevel()
    {
        if (Var.IsIos() && OrvelConfigAccess.GetRateUsAfterLevel() < c.level)
        {
            Orvel.showRateAppPopup();
        }
    }
}

using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.House;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Screens;
using Tinta.Game.SceneBuilders.House;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.Tests.House.Screens;

/// <summary>Every house screen built by its template in the headless host, bound to a handler that records what the buttons ask for.</summary>
internal sealed class HouseScreensScene : IDisposable
{
    public const string SceneName = "HouseScreensTest";

    /// <param name="textSize">The player's text size, in per cent.</param>
    public HouseScreensScene(int level = 1, int width = 1080, int height = 1920, float closeDelay = 2f, bool withSound = true, int textSize = 100)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        Host.SetScreen(width, height);
        PlayerOptions.Of(Host.Loop).TextSizePercent = textSize;
        Var.setLevel(level);
        Orvel.gameConfig = new OrvelGameConfig { android_rate_popup_close_delay = closeDelay };
        // Classic is registered as a mode, as the menu's button opens it through the registry; its scene only counts.
        ModeRegistry.Of(Host.Loop).Add(new ModeRegistration(
            GameMode.Classic,
            new Dictionary<string, Action<Scene>> { [SceneNames.Classic] = _ => ClassicLoads++ },
            (_, _, _) => throw new InvalidOperationException("These screens play no autoplay."),
            ModeUnlock.Always));
        Host.RegisterScene(SceneName, _ =>
        {
            if (withSound)
            {
                new GameObject("SoundSingleton").AddComponent<SoundSingleton>();
            }

            Screens = HouseScreens.Create(Calls);
        });
        Host.LoadScene(SceneName);
        Host.Tick(2);
    }

    public HeadlessHost Host { get; }

    public RecordingHandler Calls { get; } = new();

    /// <summary>
    /// Null until the scene callback has run; the constructor loads the scene, so tests find it
    /// filled.
    /// </summary>
    public HouseScreenSet Screens { get; private set; } = null!;

    public int ClassicLoads { get; private set; }

    /// <summary>
    /// Tests keep this value as a starting point for RunTo, which counts from that point and not
    /// from the call: RunTo(at, 0.5f) followed by RunTo(at, 2f) runs only 1.5 s more.
    /// </summary>
    public float Now => Host.Loop.Time.time;

    /// <summary>Runs until <paramref name="seconds"/> have passed since <paramref name="since"/>.</summary>
    public void RunTo(float since, float seconds) => Host.RunUntil(() => Now - since >= seconds - 1e-4f, seconds + 1f);

    /// <summary>Presses and releases the pointer over the middle of <paramref name="target"/>'s drawn graphic.</summary>
    public void Tap(Component target)
    {
        var graphic = target.GetComponent<Graphic>();
        // First throws when the graphic is not being drawn, so tapping a hidden control fails the
        // test.
        var drawn = Canvas.CollectDrawables(Host.Loop).First(d => d.Graphic == graphic);
        Tap(drawn.ScreenBounds.center);
    }

    public void Tap(Vector2 screenPoint) => Host.Tap(screenPoint, holdFrames: 2);

    public void Dispose() => Host.Dispose();
}

internal sealed class RecordingHandler : IHouseScreensHandler
{
    /// <summary>
    /// Kept in call order; tests compare the whole list, so an extra or repeated call fails them
    /// too.
    /// </summary>
    public List<string> Calls { get; } = new();

    public void didSelectMenuSettings() => Calls.Add(nameof(didSelectMenuSettings));

    public void didSelectSkipWallVideoButton() => Calls.Add(nameof(didSelectSkipWallVideoButton));

    public void didSelectLevelCompletedNext() => Calls.Add(nameof(didSelectLevelCompletedNext));

    public void didSelectSettingsBack() => Calls.Add(nameof(didSelectSettingsBack));

    public void didSelectExitLayerYes() => Calls.Add(nameof(didSelectExitLayerYes));

    public void didSelectExitLayerNo() => Calls.Add(nameof(didSelectExitLayerNo));

    public void didSelectAndroidRateRate() => Calls.Add(nameof(didSelectAndroidRateRate));

    public void didSelectAndroidRateClose() => Calls.Add(nameof(didSelectAndroidRateClose));

    public void revokeGdprConsent() => Calls.Add(nameof(revokeGdprConsent));
}

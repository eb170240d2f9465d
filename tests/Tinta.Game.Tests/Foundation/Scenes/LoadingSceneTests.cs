/*
 * Checks when the loading scene moves on to the house scene. Three things have to come together:
 * the bar has filled, the toolkit is ready or has given up, and the player has answered the
 * consent screen if no consent is stored. A local ToolkitServer withholds its answer until a test
 * completes _released, so each test chooses which condition arrives last. The appearance of a
 * Fader is taken as the moment the scene decides to leave.
 */
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Services.Toolkit;
using Tinta.Game.Tests.Services.Toolkit;

namespace Tinta.Game.Tests.Foundation.Scenes;

public sealed class LoadingSceneTests : IDisposable
{
    private const string ConsentKey = "orvel_gdpr_consent";
    /// <summary>
    /// Rounded up, because a partly needed frame still has to run before the bar is full.
    /// </summary>
    private static readonly int FillFrames = (int)MathF.Ceiling(LoadingController.FillSeconds / HeadlessHost.FrameSeconds);

    // Finished on the test's thread, so the server counts the answer as let go before the next tick.
    private readonly TaskCompletionSource _released = new();
    private readonly ToolkitServer _server;
    private readonly HeadlessHost _host = new();

    public LoadingSceneTests()
    {
        // The toolkit's host answers only when a test lets it.
        _server = new ToolkitServer((stream, token) => ToolkitServer.Write(stream, 200, "{}", token), until: _released.Task);
        _host.AddPeer(_server);
        GameScenes.Register(_host.Loop.Scenes);
        // Registered after the game's own scenes so that an empty house scene takes the real one's
        // place and only the transition is exercised.
        _host.RegisterScene(SceneNames.House, _ => { });
    }

    public void Dispose()
    {
        // Lets go of an answer still being held before the server is disposed; the Try form is
        // needed because many tests have released it already.
        _released.TrySetResult();
        _host.Dispose();
        _server.Dispose();
    }

    private Fader? RunningFader => _host.Loop.FindObjectOfType<Fader>();

    /// <summary>
    /// Consent has to be stored before the toolkit starts and the scene loads, since it decides
    /// whether the consent screen waits for the player.
    /// </summary>
    private void Open(bool consentGiven, double toolkitTimeoutSeconds = 30)
    {
        if (consentGiven)
        {
            _host.Prefs.SetInt(ConsentKey, 1);
        }

        ToolkitGame.Start(_server.Host, toolkitTimeoutSeconds);
        _host.LoadScene(SceneNames.Loading);
    }

    /// <summary>
    /// Counts from 1 for a fader seen after the first tick and gives -1 when the limit runs out; a
    /// fader already present also counts as 1.
    /// </summary>
    private int FramesUntilFader(int limit)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            _host.Tick();
            if (RunningFader is not null)
            {
                return frame;
            }
        }

        return -1;
    }

    [Fact]
    public void AToolkitReadyBeforeTheBarIsFullLeavesRightWhenTheFillCompletes()
    {
        _host.Prefs.SetInt(ConsentKey, 1);
        ToolkitGame.Start(_server.Host);
        _released.TrySetResult();
        // Readiness is reached before the scene opens, so the fill is the only thing left to wait
        // for.
        Assert.True(ToolkitGame.TickUntil(_host, () => Orvel.isInitialized));
        int opened = _host.Frame;
        _host.LoadScene(SceneNames.Loading);

        Assert.True(FramesUntilFader(FillFrames * 2) > 0);
        // Fewer frames than FillFrames would mean leaving before the bar is full; the two extra
        // allow for the steps around it.
        Assert.InRange(_host.Frame - opened, FillFrames, FillFrames + 2);
        Assert.Equal(1f, _host.Loop.FindObjectOfType<LoadingController>()!.fill_image!.fillAmount);

        Assert.True(_host.RunUntil(() => _host.Loop.Scenes.ActiveScene.name == SceneNames.House, maxSeconds: 2f));
    }

    [Fact]
    public void ALateToolkitKeepsTheFullBarWaitingUntilItIsReady()
    {
        Open(consentGiven: true);
        // Longer than the fill takes, so the bar is full and only the toolkit is missing.
        _host.RunSeconds(5f);

        var controller = _host.Loop.FindObjectOfType<LoadingController>()!;
        Assert.True(controller.ui_loading_finished);
        Assert.False(controller.ToolkitReady);
        Assert.Null(RunningFader);

        _released.TrySetResult();
        Assert.True(ToolkitGame.TickUntil(_host, () => Orvel.isInitialized));
        // The zero lower bound rejects the -1 of a fader that never came, so it has to show on the
        // very next tick.
        Assert.InRange(FramesUntilFader(3), 0, 1);
        Assert.True(controller.ToolkitReady);
    }

    [Fact]
    public void AToolkitThatNeverAnswersLeavesTheConsentScreenWaitingForThePlayer()
    {
        Open(consentGiven: false);
        _host.RunSeconds(6f);

        var consent = _host.Loop.FindObjectOfType<OrvelConsentScreen>()!;
        Assert.True(consent.gameObject.activeSelf);
        Assert.Equal(SceneNames.Loading, _host.Loop.Scenes.ActiveScene.name);

        _host.TapOn(consent.acceptButton!);
        _host.RunSeconds(3f);
        Assert.False(consent.gameObject.activeSelf);
        // Accepting closes the screen, but the toolkit has not answered yet, so the scene still
        // stays.
        Assert.Null(RunningFader);

        _released.TrySetResult();
        Assert.True(ToolkitGame.TickUntil(_host, () => RunningFader is not null));
    }

    [Fact]
    public void TheConsentScreenHoldsAReadyToolkitAndAFullBarUntilThePlayerChooses()
    {
        Open(consentGiven: false);
        _released.TrySetResult();
        Assert.True(ToolkitGame.TickUntil(_host, () => Orvel.isInitialized));
        _host.RunSeconds(4f);
        Assert.Null(RunningFader);

        _host.TapOn(_host.Loop.FindObjectOfType<OrvelConsentScreen>()!.declineButton!);

        // Declining counts as an answer just like accepting, and with the other conditions met the
        // fade has begun by the time the tap returns.
        Assert.NotNull(RunningFader);
        Assert.True(_host.RunUntil(() => _host.Loop.Scenes.ActiveScene.name == SceneNames.House, maxSeconds: 2f));
    }

    [Fact]
    public void AToolkitGivingUpStillLetsTheSceneGoOn()
    {
        // The answer is never released here, so the 0.3 second limit is what ends the wait.
        Open(consentGiven: true, toolkitTimeoutSeconds: 0.3);

        Assert.True(ToolkitGame.TickUntil(_host, () => _host.Loop.Scenes.ActiveScene.name == SceneNames.House));
        Assert.Contains(_host.LogLines.Messages, l => l.Contains("no reply within", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLoadingSceneOpensTheHouseScene()
    {
        // A separate host without the empty replacement, so the real house scene is built and a
        // missing registration would show in the log.
        using var host = new HeadlessHost();
        GameScenes.Register(host.Loop.Scenes);
        host.Prefs.SetInt(ConsentKey, 1);
        OrvelApp.init(ToolkitGame.Keys, new OrvelOptions());
        host.LoadScene(SceneNames.Loading);

        Assert.True(host.RunUntil(() => host.Loop.Scenes.ActiveScene.name == SceneNames.House, maxSeconds: 5f));
        Assert.DoesNotContain(host.LogLines.Messages, l => l.Contains("not in this build", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBackKeyAsksToQuitFromTheLoadingSceneEvenWhileTheConsentScreenWaits()
    {
        Open(consentGiven: false);
        _host.Tick(10);

        _host.PressKey(Tinta.Engine.KeyCode.Escape);
        var dialog = _host.Loop.FindObjectOfType<ExitLayerController>()!;
        Assert.True(dialog.IsOpen);
        // The back key only opens the question; quitting takes the tap on its yes button below.
        Assert.False(_host.Loop.Application.QuitRequested);

        // The question stands over the consent screen, where the pointer reaches its buttons.
        _host.RunSeconds(0.6f);
        _host.TapOn(dialog.yesButton!.GetComponent<Tinta.Engine.Button>()!);
        Assert.True(_host.Loop.Application.QuitRequested);
        Assert.Contains("Quit App", _host.LogLines.Messages);
        // Quitting this way must not be stored as an answer, so the consent question remains open.
        Assert.False(_host.Prefs.HasKey(ConsentKey));
    }
}

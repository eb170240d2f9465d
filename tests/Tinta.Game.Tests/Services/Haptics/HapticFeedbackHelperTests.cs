/*
 * Checks which calls HapticFeedbackHelper makes to the Android bridge, what it logs and when it
 * stays silent. The constructor starts a headless game with a config object, and a test then sets
 * the platform and puts a bridge or feedback object into the helper's static properties. Pulses go
 * through FakeBridge to FakeView, which record them for the assertions. xUnit makes a new instance
 * of the class for each test, so hosts and fakes are not shared between tests.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Core;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Services.Haptics;

namespace Tinta.Game.Tests.Services.Haptics;

public sealed class HapticFeedbackHelperTests : IDisposable
{
    /// <summary>
    /// What FakeBridge answers for a static field, and so the number a light pulse must pass on to
    /// the view.
    /// </summary>
    private const int VirtualKey = 1;

    private readonly HeadlessHost _host = new();
    private readonly FakeBridge _bridge = new();

    public HapticFeedbackHelperTests() => StartClassicScene(_host);

    // Pulses come from a running scene that holds the game's config, as the classic scene does.
    private static void StartClassicScene(HeadlessHost host)
    {
        // Log lines are kept but not forwarded, and those from starting the scene are cleared at
        // the end, so tests can count exactly what the pulses log.
        host.LogLines.Forward = false;
        host.RegisterScene("play", _ => new GameObject("config").AddComponent<GameConfig>());
        host.LoadScene("play");
        host.Tick();
        host.LogLines.Clear();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Acts on the test's own host unless another is given. The platform belongs to one game's
    /// loop, while the bridge is set on the static helper.
    /// </summary>
    private void OnAndroid(IAndroidBridge bridge, HeadlessHost? host = null)
    {
        (host ?? _host).Loop.Application.platform = RuntimePlatform.Android;
        HapticFeedbackHelper.AndroidBridge = bridge;
    }

    [Fact]
    public void LightPulseUsesTheVirtualKeyConstantAndStrongerPulsesTheLongPressConstant()
    {
        OnAndroid(_bridge);

        HapticFeedbackHelper.DoLight();
        HapticFeedbackHelper.DoMedium();
        HapticFeedbackHelper.DoHeavy();

        // Medium and heavy pulses both send 0, and no field is read for it: the only lookup
        // recorded is the one for VIRTUAL_KEY.
        Assert.Equal([VirtualKey, 0, 0], _bridge.View.Constants);
        Assert.Equal(["performHapticFeedback", "performHapticFeedback", "performHapticFeedback"], _bridge.View.Calls);
        Assert.Equal(["android.view.HapticFeedbackConstants.VIRTUAL_KEY"], _bridge.Fields);
        Assert.Equal(1, _bridge.Created); // the bridge is made once and reused
        Assert.Equal(1, _host.LogLines.Count("Android haptic"));
    }

    [Fact]
    public void MissingBridgeIsLoggedOnceForTheWholeRun()
    {
        OnAndroid(new MissingAndroidBridge());

        for (int i = 0; i < 20; i++)
        {
            HapticFeedbackHelper.DoLight();
        }

        HapticFeedbackHelper.DoHeavy();

        Assert.Single(_host.LogLines.Messages, m => m.Contains(nameof(PlatformNotSupportedException), StringComparison.Ordinal));
        Assert.Equal(1, _host.LogLines.Count("Android haptic"));
        // Twenty-one pulses leave two entries in all, so a device without the bridge does not fill
        // the log.
        Assert.Equal(2, _host.LogLines.Entries.Count);
    }

    [Fact]
    public void OtherBridgeFailuresAreLoggedAndTheNextPulseTriesAgain()
    {
        // The first lookup throws and uses up the one failure, and the second succeeds. That gives
        // two attempts but a single constant at the view.
        _bridge.FailuresLeft = 1;
        OnAndroid(_bridge);

        HapticFeedbackHelper.DoLight();
        HapticFeedbackHelper.DoLight();

        Assert.True(_host.LogLines.Contains("view not ready"));
        Assert.Equal(2, _bridge.Attempts);
        Assert.Equal([VirtualKey], _bridge.View.Constants);
    }

    [Fact]
    public void FailingPulseNeverReachesTheCaller()
    {
        OnAndroid(_bridge);
        // Here the bridge works and the view itself throws. An exception that escaped DoLight
        // would fail the test at the call.
        _bridge.View.Throws = true;

        HapticFeedbackHelper.DoLight();

        Assert.True(_host.LogLines.Contains("haptic engine busy"));
    }

    [Theory]
    [InlineData(null, true)] // absent reads on
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)] // only 1 is on
    public void StoredVibrationSettingDecidesWhetherThePlatformIsAsked(int? stored, bool pulses)
    {
        // Needs a host of its own, because the setting must be stored before the scene starts and
        // the shared host's scene is already running. Null leaves the key unset.
        using var host = new HeadlessHost();
        if (stored is { } value)
        {
            host.Prefs.SetInt("IsVibroOn", value);
        }

        StartClassicScene(host);
        OnAndroid(_bridge, host);

        HapticFeedbackHelper.DoLight();
        HapticFeedbackHelper.DoHeavy();

        Assert.Equal(pulses ? 2 : 0, _bridge.View.Constants.Count);
        Assert.Equal(pulses ? 1 : 0, _bridge.Created);
    }

    [Fact]
    public void DesktopGivesNoPulseAndNeverTouchesTheBridge()
    {
        // The bridge is in place and would answer, so zero attempts shows that the platform alone
        // stops the pulse.
        _host.Loop.Application.platform = RuntimePlatform.LinuxPlayer;
        HapticFeedbackHelper.AndroidBridge = _bridge;

        HapticFeedbackHelper.DoLight();
        HapticFeedbackHelper.DoHeavy();

        Assert.Equal(0, _bridge.Attempts);
        Assert.Empty(_host.LogLines.Entries);
    }

    [Fact]
    public void RecordingFeedbackKeepsEveryPulseAndHonoursTheSetting()
    {
        var recording = new RecordingHapticFeedback();
        HapticFeedbackHelper.Feedback = recording;

        HapticFeedbackHelper.DoLight();
        HapticFeedbackHelper.DoHeavy();
        PlayerAccount.GetOrCreateInstance().IsVibroOn.Value = false;
        HapticFeedbackHelper.DoLight();

        // The heavy pulse is recorded as Medium, and the last light one is missing because
        // vibration was switched off before it.
        Assert.Equal([HapticForce.Light, HapticForce.Medium], recording.Pulses);
        // The default is 1, so reading 0 proves that the change was written to the preferences.
        Assert.Equal(0, _host.Prefs.GetInt("IsVibroOn", 1));
    }

    [Fact]
    public void ANewGameStartsWithoutTheOldBridge()
    {
        // The first game meets a missing bridge. That failure must not carry over and silence the
        // second game, whose pulse has to reach the fake.
        OnAndroid(new MissingAndroidBridge());
        HapticFeedbackHelper.DoLight();

        using var next = new HeadlessHost();
        StartClassicScene(next);
        next.Loop.Application.platform = RuntimePlatform.Android;
        HapticFeedbackHelper.AndroidBridge = _bridge;
        HapticFeedbackHelper.DoLight();

        Assert.Equal([VirtualKey], _bridge.View.Constants);
    }

    /// <summary>
    /// Stands in for the Android side. It counts lookups and view requests separately, and can fail
    /// a set number of lookups first.
    /// </summary>
    private sealed class FakeBridge : IAndroidBridge
    {
        public FakeView View { get; } = new();

        public int Attempts { get; private set; }

        public int Created { get; private set; }

        public int FailuresLeft { get; set; }

        // Recorded rather than asserted here: the helper swallows whatever the bridge throws.
        public List<string> Fields { get; } = new();

        public int GetStaticInt(string className, string fieldName)
        {
            // Counted and recorded before the possible throw, so failed lookups show up in
            // Attempts and Fields too.
            Attempts++;
            Fields.Add(className + "." + fieldName);
            if (FailuresLeft > 0)
            {
                FailuresLeft--;
                throw new InvalidOperationException("view not ready");
            }

            return VirtualKey;
        }

        public IAndroidObject GetActivityPlayerView()
        {
            Created++;
            return View;
        }
    }

    private sealed class FakeView : IAndroidObject
    {
        public List<int> Constants { get; } = new();

        public List<string> Calls { get; } = new();

        public bool Throws { get; set; }

        /// <summary>
        /// A throwing call records nothing, so Calls and Constants hold completed pulses only.
        /// </summary>
        public bool CallBool(string methodName, params object[] arguments)
        {
            if (Throws)
            {
                throw new InvalidOperationException("haptic engine busy");
            }

            Calls.Add(methodName);
            // Anything but a single int argument is stored as -1, which makes the comparison of
            // Constants fail instead of throwing an exception the helper would swallow.
            Constants.Add(arguments.Length == 1 && arguments[0] is int constant ? constant : -1);
            return true;
        }
    }
}

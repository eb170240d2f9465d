using Tinta.Engine;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.Services.Haptics;

/// <summary>
/// Every vibration pulse of the game goes through here: it honours the player's vibration setting, picks the
/// platform's feedback and never lets a failure reach the caller.
/// </summary>
public static class HapticFeedbackHelper
{
    private static readonly ContextSlot<HapticState> Slot = new("HapticFeedbackHelper", static () => new HapticState());

    /// <summary>The platform's pulses; when unset, the Android view on Android and no pulse elsewhere.</summary>
    public static IHapticFeedback? Feedback
    {
        get => Slot.Value.Feedback;
        set => Slot.Value.Feedback = value;
    }

    /// <summary>Where the Android classes are reached; the missing bridge unless the platform layer sets one.</summary>
    public static IAndroidBridge AndroidBridge
    {
        get => Slot.Value.AndroidBridge;
        set => Slot.Value.AndroidBridge = value;
    }

    public static void DoLight() => Do(HapticForce.Light);

    public static void DoMedium() => Do(HapticForce.Medium);

    /// <summary>The same pulse as <see cref="DoMedium"/>: the platform offers one strong pulse.</summary>
    public static void DoHeavy() => Do(HapticForce.Medium);

    /// <summary>Creates the bridge if there is none, then performs the pulse; failures reach the caller.</summary>
    public static bool AnroidHapticFeedback(HapticForce force)
    {
        var state = Slot.Value;
        if (state.Manager is null)
        {
            if (state.BridgeMissing)
            {
                return false;
            }

            try
            {
                state.Manager = new HapticFeedbackManager(state.AndroidBridge);
            }
            catch (PlatformNotSupportedException)
            {
                state.BridgeMissing = true;
                throw;
            }
        }

        return state.Manager.Execute(force);
    }

    private static void Do(HapticForce force)
    {
        // Outside a running game there is no player and nothing to vibrate.
        if (GameLoop.CurrentOrNull is null || !PlayerAccount.GetOrCreateInstance().IsVibroOn.Value)
        {
            return;
        }

        try
        {
            CurrentFeedback().Perform(force);
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
        }
    }

    private static IHapticFeedback CurrentFeedback()
    {
        if (Feedback is null)
        {
            bool android = GameLoop.CurrentOrNull?.Application.platform == RuntimePlatform.Android;
            Feedback = android ? new AndroidHapticFeedback() : new DesktopHapticFeedback();
        }

        return Feedback;
    }

    private sealed class HapticState
    {
        public IHapticFeedback? Feedback;
        public IAndroidBridge AndroidBridge = new MissingAndroidBridge();
        public HapticFeedbackManager? Manager;

        // A bridge that is missing stays missing for the whole run; one log line says so instead of one per pulse.
        public bool BridgeMissing;
    }

    /// <summary>The bridge to the Android view: the feedback constants and the view that performs them.</summary>
    public sealed class HapticFeedbackManager
    {
        /// <summary>The platform's long-press feedback constant.</summary>
        public readonly int HapticFeedbackMediumKey = 0;

        public readonly int HapticFeedbackConstantsKey;

        private readonly IAndroidObject activityPlayerView;

        public HapticFeedbackManager(IAndroidBridge bridge)
        {
            ArgumentNullException.ThrowIfNull(bridge);
            Log.Info("Android haptic");
            HapticFeedbackConstantsKey = bridge.GetStaticInt("android.view.HapticFeedbackConstants", "VIRTUAL_KEY");
            activityPlayerView = bridge.GetActivityPlayerView();
        }

        public bool Execute(HapticForce force)
        {
            int constant = force == HapticForce.Light ? HapticFeedbackConstantsKey : HapticFeedbackMediumKey;
            return activityPlayerView.CallBool("performHapticFeedback", constant);
        }
    }
}

using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Foundation.Core;

/// <summary>Tuning values set on the scene's config object; nothing here is stored.</summary>
public sealed class GameConfig : SceneSingleton<GameConfig>
{
    public bool DebugEnabledInReleaseMode = false;
    public bool GemEnabled = false;
    public int ReviewRequest = 10;
    public int CollisionHapticPower = 1;
    public int PaintTileHapticPower = 2;
    public bool PaintTileAnimationEnabled = false;
    public int ColorSchemeStepMin = 3;
    public int ColorSchemeStepMax = 8;

    public override bool OrderDontDestroyOnLoad => true;

    /// <summary>True when a review should be asked for after the stored level became <paramref name="newLevel"/>; never for a period of 0 or less.</summary>
    public bool IsReviewDue(int newLevel) => ReviewRequest > 0 && newLevel % ReviewRequest == 0;

    protected override void OnAwake() => Ui.DebugHelper.SetDebugBuild(DebugEnabledInReleaseMode);

    protected override void Start()
    {
        Time.targetFrameRate = 60;
    }
}

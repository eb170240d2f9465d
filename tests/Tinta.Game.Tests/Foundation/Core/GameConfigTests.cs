/*
 * Checks GameConfig's default values, the frame rate it applies and its rule for when a review
 * request is due. Each test loads a scene holding one GameConfig component and reads it directly.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Core;

namespace Tinta.Game.Tests.Foundation.Core;

public sealed class GameConfigTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 6, false)]
    [InlineData(5, 10, true)]
    [InlineData(0, 10, false)]
    [InlineData(-3, 9, false)]
    public void A_review_is_due_on_multiples_of_a_positive_period_only(int period, int newLevel, bool due)
    {
        GameConfig? config = null;
        _host.RegisterScene("config", _ => config = new GameObject("config").AddComponent<GameConfig>());
        _host.LoadScene("config");
        config!.ReviewRequest = period;

        // Level 10 is due for period 5 because it divides evenly, while 6 is not. A period of zero
        // or below turns requests off, even for -3 and level 9, where the remainder is zero.
        Assert.Equal(due, config.IsReviewDue(newLevel));
    }

    [Fact]
    public void Defaults_and_frame_rate()
    {
        GameConfig? config = null;
        _host.RegisterScene("config", _ => config = new GameObject("config").AddComponent<GameConfig>());
        _host.LoadScene("config");
        _host.Tick();

        Assert.Equal(60, _host.Loop.Time.targetFrameRate);
        // Comparing tuples checks the defaults together, and a failure prints the whole set.
        Assert.Equal((false, false, 10, 1, 2, false, 3, 8), (config!.DebugEnabledInReleaseMode, config.GemEnabled, config.ReviewRequest,
            config.CollisionHapticPower, config.PaintTileHapticPower, config.PaintTileAnimationEnabled, config.ColorSchemeStepMin, config.ColorSchemeStepMax));
        Assert.Same(config, GameConfig.GetInstance());
    }
}

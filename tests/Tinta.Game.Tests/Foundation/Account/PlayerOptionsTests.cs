/*
 * Checks the player options on headless hosts: how a stored text size is read back and drawn, and
 * when a setter writes and announces. The first test stores the preference before the scene loads,
 * then reads the option, the interface scale and the canvas mapping. The second needs no scene and
 * records a listener's calls on a bare host.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Foundation.Account;

public sealed class PlayerOptionsTests
{
    /// <summary>
    /// Sizes snap to the closest one offered: 120 is 5 away from 115 but 10 from 130, and 141 is 9
    /// away from 150 but 11 from 130.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(115, 115)]
    [InlineData(150, 150)]
    [InlineData(120, 115)]
    [InlineData(141, 150)]
    [InlineData(999, 150)]
    [InlineData(-40, 100)]
    [InlineData(0, 100)]
    public void AStoredTextSizeReadsAsTheNearestOffered_AndTheSceneDrawsAtIt(int? stored, int shown)
    {
        using var game = new ClassicGame(beforeLoad: g =>
        {
            if (stored is { } percent)
            {
                g.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, percent);
            }
        });
        var options = PlayerOptions.Of(game.Host.Loop);
        Assert.Equal(shown, options.TextSizePercent);
        Assert.Equal(shown / 100f, Canvas.GetUiScale(game.Host.Loop), 4);

        // The game screen's canvas spans fewer units by as much.
        var canvas = game.Host.Loop.FindObjectsOfType<Canvas>().Single(c => c.name == "Game Screen");
        var mapping = canvas.GetMapping();
        // At 150 percent the width is 1080 / 1.5 = 720 units.
        Assert.Equal(1080f / (shown / 100f), mapping.CanvasSize.X, 1);
    }

    [Fact]
    public void AChangeIsAnnouncedOnce_TheSameValueAgainNeitherWritesNorAnnounces()
    {
        using var host = new HeadlessHost();
        var options = PlayerOptions.Of(host.Loop);
        var heard = new List<(bool, bool, int)>();
        options.Changed.AddListener(o => heard.Add((o.ColorSafePaint, o.ReduceMotion, o.TextSizePercent)));

        // Both values equal the defaults, so no key may be stored.
        options.ColorSafePaint = false;
        options.TextSizePercent = 100;
        Assert.Empty(heard);
        Assert.False(host.Prefs.HasKey(PlayerOptions.ColorSafeKey) || host.Prefs.HasKey(PlayerOptions.TextSizeKey));

        options.ColorSafePaint = true;
        options.ReduceMotion = true;
        options.TextSizePercent = 130;
        options.TextSizePercent = 130;
        Assert.Equal([(true, false, 100), (true, true, 100), (true, true, 130)], heard);
        Assert.Same(options, PlayerOptions.Of(host.Loop));
    }
}

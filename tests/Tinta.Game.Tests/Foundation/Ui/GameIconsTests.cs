/*
 * Checks that the icon painters belong to the host they were registered with. The picture for an
 * unknown key serves as the fallback to compare with: a bare host must give it for the game's
 * keys, a host with the game's scenes must not.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Foundation.Ui;

public sealed class GameIconsTests
{
    [Fact]
    public void TheGameRegistersItsIconsWithItsOwnGameOnly()
    {
        using var bare = new HeadlessHost();
        var circle = IconPainter.Paint("icon/none", out _);
        Assert.All(GameIcons.All, key => Assert.Equal(circle, IconPainter.Paint(key, out _)));

        using var game = new HeadlessHost();
        GameScenes.Register(game.Loop.Scenes);
        var painted = GameIcons.All.Select(key => IconPainter.Paint(key, out _)).ToList();

        Assert.All(painted, pixels => Assert.NotEqual(circle, pixels));
        Assert.Equal(GameIcons.All.Count, painted.Select(Convert.ToBase64String).Distinct().Count());
        Assert.All(painted, pixels => Assert.Contains(pixels.Where((_, i) => i % 4 == 3), a => a == 0));

        // Goes back to the first host, which must still know nothing of the icons registered
        // since.
        bare.Loop.MakeCurrent();
        Assert.Equal(circle, IconPainter.Paint(GameIcons.GearKey, out _));
    }
}

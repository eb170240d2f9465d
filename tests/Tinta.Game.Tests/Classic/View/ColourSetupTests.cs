/*
 * Checks that the level's colour scheme reaches the paint, the ball and the particles, and what
 * happens when ball colouring is off. Each test loads a stored level, takes the target scheme from
 * the level info and compares it with the colour manager and with the materials the views use.
 * Changes that must come before colouring are made through beforeLoad, directly or in a
 * sceneLoaded handler. The last test replays one level with different random seeds to separate
 * fixed colours from drawn ones.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.View;

public sealed class ColourSetupTests
{
    private static PlayerView Ball(ClassicGame game) => game.Player.GetComponent<PlayerView>()!;

    /// <summary>
    /// Includes inactive systems, so a part of the splash that is switched off is still checked for
    /// its colour.
    /// </summary>
    private static List<ParticleSystem> Splash(PlayerView view) => view.collisionParticles!.gameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(27)] // a loop level: its scheme is drawn from the loop schemes
    public void PaintBallAndParticlesTakeTheLevelsScheme(int stored)
    {
        using var game = new ClassicGame(storedLevel: stored);
        var scheme = game.World.LevelInfo.TargetColorScheme!;
        var colours = WorldColorManager.GetInstance()!;
        var view = Ball(game);

        Assert.True(colours.initEvent.Invoked);
        Assert.Equal(scheme.PaintedColor, colours.PaintedTileMaterial!.color);
        Assert.Equal(scheme.BallColor, colours.BallColor);
        Assert.Equal(scheme.ParticlesColor, colours.ParticlesColor);
        Assert.Equal(scheme.BallColor, view.ballRenderer!.material.color);
        // The jelly takes only the hue of the ball colour and keeps its own alpha, so it stays as
        // see-through as its material.
        Assert.Equal(scheme.BallColor.WithAlpha(view.jellyRenderer!.material.color.a), view.jellyRenderer.material.color);
        Assert.Equal(scheme.ParticlesColor, view.movementParticles!.startColor);
        // Guards the next check, which would pass on an empty list.
        Assert.True(Splash(view).Count > 1);
        Assert.All(Splash(view), p => Assert.Equal(scheme.ParticlesColor, p.startColor));

        // The start tile already shows the level's paint, and every painted tile shares one material.
        var start = game.Player.CurrentTile!.GetComponent<TileView>()!;
        Assert.Same(colours.PaintedTileMaterial, start.paintedTileRenderer!.sharedMaterial);
        // The level's paint is a separate material, so colouring it does not change the template.
        Assert.NotSame(colours.templatePaintedTileMaterial, colours.PaintedTileMaterial);
    }

    [Fact]
    public void WithBallColouringOffTheBallKeepsItsSceneColoursWhileParticlesAndPaintFollowTheScheme()
    {
        Color core = default, jelly = default;
        // The handler switches colouring off as the scene is loaded, before the ball is painted,
        // and notes the scene's own colours at that moment.
        using var game = new ClassicGame(storedLevel: 1, beforeLoad: g => g.Host.Loop.Scenes.sceneLoaded += (_, _) =>
        {
            var view = g.Host.Loop.FindObjectOfType<PlayerView>()!;
            view.SetupBallColorEnabled = false;
            core = view.ballRenderer!.sharedMaterial!.color;
            jelly = view.jellyRenderer!.sharedMaterial!.color;
        });
        var scheme = game.World.LevelInfo.TargetColorScheme!;
        var view = Ball(game);

        // If the scheme happened to match the scene's colour, the equality below would prove
        // nothing.
        Assert.NotEqual(scheme.BallColor, core);
        Assert.Equal(core, view.ballRenderer!.sharedMaterial!.color);
        Assert.Equal(jelly, view.jellyRenderer!.sharedMaterial!.color);
        // Particles and paint do not depend on the switch and still follow the scheme.
        Assert.Equal(scheme.ParticlesColor, view.movementParticles!.startColor);
        Assert.All(Splash(view), p => Assert.Equal(scheme.ParticlesColor, p.startColor));
        Assert.Equal(scheme.PaintedColor, WorldColorManager.GetInstance()!.PaintedTileMaterial!.color);
    }

    [Fact]
    public void TwoPlaysOfALevelShareTheirPaintButTheBorderColourIsDrawnEachTime()
    {
        var paints = new HashSet<Color>();
        var borders = new HashSet<Color>();
        for (int play = 0; play < 12; play++)
        {
            // Seeds 0 to 11 make the twelve plays differ from each other but repeat exactly from
            // run to run.
            using var game = new ClassicGame(storedLevel: 4, beforeLoad: g => g.Host.Loop.Random = new Random(play));
            var colours = WorldColorManager.GetInstance()!;
            paints.Add(colours.PaintedTileMaterial!.color);
            var border = colours._borderMaterial!.color;
            // Whatever is drawn must come from the configured border colours.
            Assert.Contains(border, colours.BorderColors);
            borders.Add(border);
        }

        Assert.Single(paints);
        // Sets drop repeats, so one paint means that all plays agreed, and two or more borders
        // mean that the colour was drawn anew.
        Assert.True(borders.Count > 1);
    }
}

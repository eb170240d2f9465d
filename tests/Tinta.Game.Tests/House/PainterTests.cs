/*
 * Checks how the house level picks a wall paint and how the roller type picks a character skin,
 * then follows both into the running scene. Most tests open a HouseFixture, whose arguments set
 * the state that the static Var getters report, so the fixture must exist before Var or the
 * painter is read. Colours are compared as 0 to 255 vectors through HouseFixture.Rgb. Skins are
 * coloured by shifting a texture offset into a shared atlas, so the atlas tests check both the
 * offset and the pixel found there.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House;
using Tinta.Game.House.Painter;
using Tinta.Game.SceneBuilders.House;

namespace Tinta.Game.Tests.House;

public sealed class PainterTests
{
    /// <summary>
    /// Paints repeat every five levels: 6 gives the paint of 1, and 10 that of 5. Zero and
    /// negatives must give VIOLET; a remainder wrapped into 0 to 4 would turn -7 into 3 and wrongly
    /// give GREEN.
    /// </summary>
    [Theory]
    [InlineData(1, WALL_PAINT.SKY_BLUE)]
    [InlineData(2, WALL_PAINT.ROSE)]
    [InlineData(3, WALL_PAINT.GREEN)]
    [InlineData(4, WALL_PAINT.RED)]
    [InlineData(5, WALL_PAINT.VIOLET)]
    [InlineData(6, WALL_PAINT.SKY_BLUE)]
    [InlineData(10, WALL_PAINT.VIOLET)]
    [InlineData(0, WALL_PAINT.VIOLET)]
    [InlineData(-7, WALL_PAINT.VIOLET)]
    public void TheHouseLevelChoosesThePaint(int level, WALL_PAINT paint)
    {
        using var game = new HouseFixture(houseLevel: level);

        Assert.Equal(paint, Var.getEnviromentColor());
    }

    /// <summary>
    /// Types 0 and 1 share the sponge, and 9, beyond the last named type, must still give the ball.
    /// </summary>
    [Theory]
    [InlineData(0, CHARACTER_TYPE.SPONGE)]
    [InlineData(1, CHARACTER_TYPE.SPONGE)]
    [InlineData(2, CHARACTER_TYPE.ROLLER)]
    [InlineData(3, CHARACTER_TYPE.BUCKED)]
    [InlineData(4, CHARACTER_TYPE.BALL)]
    [InlineData(9, CHARACTER_TYPE.BALL)]
    public void TheRollerTypeChoosesTheCharacterAndItsSkin(int rollerType, CHARACTER_TYPE character)
    {
        using var game = new HouseFixture(rollerType: rollerType);
        var painter = game.Wall(HouseFixture.Drawn("S.")).board!.painterController!;

        Assert.Equal(character, Var.getCurrentCharacterType());
        Assert.Equal(character, painter.charType);
        var skin = Assert.Single(painter.transform.Children, c => c.GetComponent<CharacterColorController>() is not null);
        Assert.Same(painter.skinObject, skin.gameObject);
        // The object name must equal the path segment after the first slash, as in Character_Ball
        // for Characters/Character_Ball, so a suffix added on instantiation would fail here.
        Assert.Equal(PainterController.SkinPath(character)!.Split('/')[1], skin.gameObject.name);
        Assert.Equal(Vector3.Zero, skin.localPosition);
        // A quaternion and its negation are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(90f, 0f, 0f), skin.localRotation)) > 0.9999f);
    }

    /// <summary>
    /// Offsets are bottom-left corners of cells a quarter of the atlas wide and high. The undefined
    /// value 17 borrows red's two colours but gets offset (0, 0), not red's own cell at (0.25,
    /// 0.75).
    /// </summary>
    [Theory]
    [InlineData(WALL_PAINT.ROSE, 248, 95, 209, 213, 52, 190, 0f, 0.75f)]
    [InlineData(WALL_PAINT.RED, 255, 80, 80, 213, 49, 48, 0.25f, 0.75f)]
    [InlineData(WALL_PAINT.SKY_BLUE, 18, 187, 255, 20, 137, 255, 0.5f, 0.75f)]
    [InlineData(WALL_PAINT.VIOLET, 154, 102, 254, 120, 74, 232, 0.75f, 0.75f)]
    [InlineData(WALL_PAINT.GREEN, 2, 210, 134, 3, 164, 93, 0f, 0.5f)]
    [InlineData((WALL_PAINT)17, 255, 80, 80, 213, 49, 48, 0f, 0f)]
    public void EachPaintHasItsWallColourPainterColourAndAtlasCell(WALL_PAINT paint, int wr, int wg, int wb, int pr, int pg, int pb, float u, float v)
    {
        Assert.Equal(new Vector3(wr, wg, wb), HouseFixture.Rgb(Var.getWallColor(paint)));
        Assert.Equal(new Vector3(pr, pg, pb), HouseFixture.Rgb(Var.getPainterColor(paint)));
        Assert.Equal(new Vector2(u, v), PaintColors.AtlasOffset(paint));
    }

    [Fact]
    public void ASkyBlueLevelPaintsTilesShowsThePainterAndItsCellInThatBlue()
    {
        using var game = new HouseFixture(houseLevel: 6);
        var board = game.Wall(HouseFixture.Drawn("S..")).board!;
        board.MovePainter(Tinta.Game.House.Play.MOVE_SIDE.RIGHT);
        // Simulated time has to pass for the painter to cross the row; the tile check below needs
        // every tile painted by then.
        game.Host.RunSeconds(0.3f);
        var painter = board.painterController!;

        Assert.All(board.tiles, t => Assert.Equal(new Vector3(18, 187, 255), HouseFixture.Rgb(t.Surface!.material.color)));
        Assert.Equal(new Vector3(20, 137, 255), HouseFixture.Rgb(painter.GetComponent<MeshRenderer>()!.material.color));
        Assert.Equal(new Vector3(20, 137, 255), HouseFixture.Rgb(painter.paintParticles!.startColor));
        var colours = painter.skinObject!.GetComponent<CharacterColorController>()!;
        // Without this the loop below would pass on an empty list.
        Assert.NotEmpty(colours.materials);
        foreach (var part in colours.materials)
        {
            var material = part.GetComponent<MeshRenderer>()!.material;
            Assert.Equal(new Vector2(0.5f, 0.75f), material.mainTextureOffset);
            Assert.Equal(new Vector2(0.25f, 0.25f), material.mainTextureScale);
            // Samples the cell's middle, (0.625, 0.875) of the atlas, because a correct offset
            // alone would not prove that the texture holds the blue there.
            Assert.Equal(new Vector3(20, 137, 255), AtlasCellColour(material.mainTexture!, material.mainTextureOffset));
        }
    }

    [Fact]
    public void TheAtlasHoldsEveryPaintInItsCellAndRedAtTheOrigin()
    {
        using var game = new HouseFixture();
        var atlas = HouseTemplates.Look(game.Loop).Atlas;

        foreach (var paint in Enum.GetValues<WALL_PAINT>())
        {
            Assert.Equal(HouseFixture.Rgb(Var.getPainterColor(paint)), AtlasCellColour(atlas, PaintColors.AtlasOffset(paint)));
        }

        // An unknown paint gets offset (0, 0), so the origin must hold red for its skin to match
        // the red it falls back to.
        Assert.Equal(HouseFixture.Rgb(Var.getPainterColor(WALL_PAINT.RED)), AtlasCellColour(atlas, Vector2.Zero));
    }

    [Fact]
    public void AnUnknownCharacterKeepsTheSkinThePainterAlreadyWears()
    {
        using var game = new HouseFixture();
        var painterObj = game.Loop.Resources.Instantiate("House/Painter")!;
        var painter = painterObj.GetComponent<PainterController>()!;
        var own = game.Loop.Resources.Instantiate("Characters/Character_Ball", painterObj.transform)!;
        // The skin has to be assigned before prepare runs, since the test is about what prepare
        // does with one already worn.
        painter.skinObject = own;

        painter.prepare((CHARACTER_TYPE)9);

        Assert.Same(own, painter.skinObject);
        Assert.Single(painterObj.transform.Children, c => c.GetComponent<CharacterColorController>() is not null);
        // Keeping the old skin does not skip the colouring: its material must still be moved to
        // the current paint's cell.
        Assert.Equal(PaintColors.AtlasOffset(WALL_PAINT.SKY_BLUE), own.GetComponent<CharacterColorController>()!.materials[0].GetComponent<MeshRenderer>()!.material.mainTextureOffset);
    }

    [Theory]
    [InlineData("Characters/Character_Bucked", 3)]
    [InlineData("Characters/Character_Sponge", 3)]
    [InlineData("Characters/Character_Roller", 5)]
    [InlineData("Characters/Character_Ball", 3)]
    public void EverySkinIsBuiltOfSeveralPartsSomeOfThemPainted(string path, int atLeastParts)
    {
        using var game = new HouseFixture();
        var skin = game.Loop.Resources.Instantiate(path)!;

        Assert.True(skin.GetComponentsInChildren<MeshRenderer>().Length >= atLeastParts);
        Assert.NotEmpty(skin.GetComponent<CharacterColorController>()!.materials);
        // Modelled in front of the wall: nothing reaches more than a little behind its plane.
        Assert.All(skin.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.transform.position.Z - r.transform.lossyScale.Z < 0.2f, r.gameObject.name));
    }

    /// <summary>The colour at the middle of the atlas cell whose bottom-left corner is <paramref name="offset"/>.</summary>
    private static Vector3 AtlasCellColour(Texture2D atlas, Vector2 offset) =>
        HouseFixture.Rgb(atlas.GetPixel((int)((offset.X + 0.125f) * atlas.width), (int)((offset.Y + 0.125f) * atlas.height)));
}

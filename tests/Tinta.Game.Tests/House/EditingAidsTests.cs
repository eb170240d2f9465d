/*
 * Checks the three editing aids of a wall by giving its board and one placed object uneven values
 * and letting the loop tick. With editing on, the values have to be pulled to whole tiles; with it
 * off, they have to stay as they were set.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Editing;

namespace Tinta.Game.Tests.House;

public sealed class EditingAidsTests : IDisposable
{
    private readonly HouseFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true, 5f, 3f, 4f, 1f)]
    [InlineData(false, 5.7f, 3.2f, 4.9f, 1.5f)]
    public void WhileEditingTheBoardStaysWholeAndCentredAndObjectsStandOnWholeTiles(bool editing, float width, float height, float objectX, float objectZ)
    {
        var wall = Tinta.Game.SceneBuilders.House.WallTemplate.Build(_game.Loop, HouseFixture.Drawn("....S", ".....", "....."), "Walls/edit");
        var board = wall.GetComponentInChildren<Tinta.Game.House.Play.BoardController>()!.gameObject;
        var environment = wall.transform.Find("Environment")!;
        var placed = environment.Children[0];
        // The fractions tell cutting from rounding: 5.7 has to become 5 and 4.9 has to become 4,
        // where rounding would give 6 and 5.
        board.transform.localScale = new Vector3(5.7f, 0.04f, 3.2f);
        placed.localPosition = new Vector3(4.9f, 0.3f, 1.5f);
        // Each aid has a switch of its own, so all kinds are set alike; other behaviours on the
        // wall match no case and are left alone.
        foreach (var aid in wall.GetComponentsInChildren<MonoBehaviour>())
        {
            switch (aid)
            {
                case WallPositionHelper w: w.editing = editing; break;
                case BoardScaleHelper b: b.editing = editing; break;
                case StartPositionHelper s: s.editing = editing; break;
            }
        }

        _game.Host.Tick();

        Assert.Equal(new Vector3(width, 0.04f, height), board.transform.localScale);
        Assert.Equal(new Vector3(objectX, 0.3f, objectZ), placed.localPosition);
        if (editing)
        {
            // The aids run in frame order, so the centre and the corner follow the whole size within a frame.
            _game.Host.Tick();
            // Half of the whole size 5 by 3, not of the 5.7 by 3.2 set above. The environment is
            // shifted back by the same half.
            Assert.Equal(new Vector3(2.5f, 0f, 1.5f), board.transform.localPosition);
            Assert.Equal(new Vector3(-2.5f, 0f, -1.5f), environment.localPosition);
        }
        else
        {
            // With editing off, the board keeps the position it was built with, whatever its
            // scale.
            Assert.Equal(new Vector3(2.5f, 0f, 1.5f), board.transform.localPosition);
        }
    }
}

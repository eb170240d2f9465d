using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Editing;
using Tinta.Game.House.Play;
using Tinta.Game.House.Walls;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// A wall from its plain data: the root (<see cref="WallController"/>, its origin the middle of the wall face); under it
/// the grid at the wall's bottom-left corner holding the board (scaled to the wall's size, centred on the tiles) and the
/// tiles' parent; and the "Environment" with the obstacles and the start marker, also from that corner. Decoration
/// stands out along local y, so flattening y lays it flat. The editing aids sit where an author's tool expects them.
/// </summary>
public static class WallTemplate
{
    public static GameObject Build(GameLoop loop, WallData wall, string name)
    {
        var look = HouseTemplates.Look(loop);
        var root = Parts.Empty(loop, name[(name.LastIndexOf('/') + 1)..], null);
        root.SetActive(false);
        var corner = new Vector3(-wall.Width / 2f, 0f, -wall.Height / 2f);

        var grid = Parts.Empty(loop, "Grid", root.transform, corner);
        var boardObj = Parts.Empty(loop, "Board", grid.transform);
        boardObj.transform.localScale = new Vector3(wall.Width, 0.04f, wall.Height);
        boardObj.transform.localPosition = WallPositionHelper.Centre(boardObj.transform.localScale);
        boardObj.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube;
        boardObj.AddComponent<MeshRenderer>().sharedMaterial = look.Board;
        boardObj.AddComponent<WallPositionHelper>().board = boardObj;
        boardObj.AddComponent<BoardScaleHelper>();
        var tiles = Parts.Empty(loop, "Tiles", grid.transform);
        var environment = Parts.Empty(loop, WallController.EnvironmentName, root.transform, StartPositionHelper.Corner(boardObj.transform.localScale));
        environment.AddComponent<StartPositionHelper>().board = boardObj;

        foreach (var obstacle in wall.Obstacles)
        {
            var obj = Parts.Empty(loop, obstacle.Kind, environment.transform, new Vector3(obstacle.X, 0f, obstacle.Z));
            var info = obj.AddComponent<HouseObjectInfo>();
            info.size_x = obstacle.SizeX;
            info.size_y = obstacle.SizeY;
            Decorations.Dress(loop, obj.transform, obstacle.Kind, Math.Max(obstacle.SizeX, 1), Math.Max(obstacle.SizeY, 1), look);
        }

        var start = Parts.Empty(loop, "PainterStartPos", environment.transform, new Vector3(wall.Start.X, 0f, wall.Start.Y));
        start.tag = HouseObjectInfo.PainterStartTag;
        var startInfo = start.AddComponent<HouseObjectInfo>();
        startInfo.size_x = startInfo.size_y = 1;

        var board = boardObj.AddComponent<BoardController>();
        board.tileTemplate = loop.Resources.Load(BoardTemplates.TilePath);
        board.painterTemplate = loop.Resources.Load(BoardTemplates.PainterPath);
        board.tilesParent = tiles;
        board.environmentParent = environment;

        root.AddComponent<WallController>().board = board;
        root.SetActive(true);
        return root;
    }
}

using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Controls;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House;
using Tinta.Game.House.Flow;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// "HousePlay": the house of the stored house level, assembled and framed on wall 1, which the player paints. The
/// level flow across the four walls is not here; this scene drives the house for play, tests and benchmarks.
/// </summary>
public static class HousePlayScene
{
    public const string Name = SceneNames.HousePlay;

    public static void Build(Scene scene)
    {
        var loop = GameLoop.Current;
        var (pivot, camera, ground) = HouseStage.Create(loop);
        SceneObjects.Make("GameplayController", o =>
        {
            o.Add<GameplayController>(g =>
            {
                g.houseTemplate = loop.Resources.Load(HouseTemplates.HousePath);
                g.cameraAncer = pivot;
                g.cam = camera;
                g.ground = ground;
            });
            o.Add<WallOnePlay>();
        });
        Labels(Var.getLevel());
        SceneObjects.Make("Controls", o => ExitLayerTemplate.AddBackKey(o));
    }

    private static void Labels(int level)
    {
        Parts.Empty(GameLoop.Current, "EventSystem", null).AddComponent<EventSystem>();
        var canvas = Canvas.Create("House Screen");
        var ink = new Color(0.16f, 0.22f, 0.36f);
        Ui.Label("Level", canvas.transform, Ui.Top, new Vector2(0f, -130f), new Vector2(900f, 120f), 84, ink).text = "Level " + level;
        var hint = Ui.Label("Hint", canvas.transform, Ui.Bottom, new Vector2(0f, 150f), new Vector2(1000f, 90f), 52, ink, bold: false);
        hint.gameObject.AddComponent<WallOneHint>();
        UInputPrompt.Attach(canvas.gameObject, hint, GameplayScene.TutorialPrompt);
    }
}

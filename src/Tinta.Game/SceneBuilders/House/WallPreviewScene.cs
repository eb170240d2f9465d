/*
 * Sets up the house stage, loads the wall that WallSetting names and fits the camera and ground to
 * its size. WallSetting is read when Build runs, so it has to be set before then. A wall that
 * cannot be loaded is logged and ends the build early, leaving the stage without a wall or a
 * composer.
 */
using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Assembly;
using Tinta.Game.House.Flow;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>"WallPreview": one wall template (the setting <see cref="WallSetting"/>) standing with its tiles, obstacles and painter, for content authors.</summary>
public static class WallPreviewScene
{
    public const string Name = SceneNames.WallPreview;
    public const string DefaultWall = "Walls/4x5/12";

    private static readonly ContextSlot<string> WallSlot = new("WallPreviewScene.WallSetting", static () => DefaultWall);

    /// <summary>The wall path the scene shows in the running game (the executable's --wall).</summary>
    public static string WallSetting
    {
        get => WallSlot.Value;
        set => WallSlot.Value = value;
    }

    public static void Build(Scene scene)
    {
        var loop = GameLoop.Current;
        var (_, camera, ground) = HouseStage.Create(loop);
        var level = Parts.Empty(loop, "Level", null);
        var wall = WallLoader.LoadPlayable(loop, WallSetting, out string? error);
        if (wall is null)
        {
            Log.Error($"Wall \"{WallSetting}\" cannot be shown ({error}).");
            return;
        }

        wall.transform.SetParent(level.transform, worldPositionStays: false);
        // The wall is modelled lying flat, its height along local z, so a quarter turn about x
        // stands it up.
        wall.transform.localRotation = MathUtil.Euler(-90f, 0f, 0f);
        // The board's scale holds the wall's width in X and its height in Z.
        var size = wall.board!.transform.localScale;
        camera.transform.localPosition = camera.transform.localPosition with { Z = GameplayController.CameraDistance(new System.Numerics.Vector2(size.X, size.Z), isFirstWall: false) };
        // Puts the ground 1.3 below the wall's lower edge: a wall 5 high gives -2.5 - 1.3 = -3.8.
        ground.transform.position = new System.Numerics.Vector3(0f, -size.Z / 2f - 1.3f, 0f);
        SceneObjects.Make("Composer", o => o.Add<ComposerController>(c => c.levelParent = level));
    }
}

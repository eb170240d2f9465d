using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.SceneBuilders.Classic;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>What every house scene stands on: the sky, the sun, the camera on its pivot, the ground and the named sounds.</summary>
internal static class HouseStage
{
    public const float FieldOfView = 17f;

    /// <summary>Degrees the camera looks down at the house, so the roof and the ground show.</summary>
    public const float Pitch = 14f;

    /// <summary>The house mode's sky, ambient light and sun, and its templates registered (the loading scene stands on them too).</summary>
    public static void SkyAndSun(GameLoop loop)
    {
        HouseTemplates.Register(loop);
        loop.Rendering.skybox = Material.CreateSky(new Color(0.47f, 0.75f, 0.98f), new Color(0.86f, 0.94f, 1f), "House Sky");
        loop.Rendering.ambientLight = new Color(0.52f, 0.53f, 0.58f, 1f);
        var sun = Parts.Empty(loop, "Sun", null);
        sun.transform.rotation = MathUtil.Euler(48f, 28f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 0.68f;
        light.color = new Color(1f, 0.97f, 0.92f);
    }

    public static (GameObject Pivot, GameObject Camera, GameObject Ground) Create(GameLoop loop)
    {
        SkyAndSun(loop);

        // The pivot stays level, so its turns about its own y axis turn the view about the vertical; the downward
        // look is a tilt between it and the camera, which keeps moving along its line of sight.
        var pivot = Parts.Empty(loop, "CameraAncer", null);
        var tilt = Parts.Empty(loop, "Tilt", pivot.transform);
        tilt.transform.localRotation = MathUtil.Euler(Pitch, 0f, 0f);
        var cameraObj = Parts.Empty(loop, "Main Camera", tilt.transform, new Vector3(0f, 0f, -41f));
        cameraObj.SetActive(false);
        cameraObj.tag = RenderWorld.MainCameraTag;
        var camera = cameraObj.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.nearClipPlane = 5f;
        camera.farClipPlane = 400f;
        cameraObj.AddComponent<AudioListener>();
        cameraObj.AddComponent<FitWallInView>();
        cameraObj.SetActive(true);

        var ground = loop.Resources.Instantiate(HouseTemplates.GroundPath)!;
        SceneObjects.Make("Paint Option", o => o.Add<UHousePaintOption>(p => p.board = HouseTemplates.Look(loop).Board));

        if (SoundSingleton.Instance is null)
        {
            SceneObjects.Make("SoundSingleton", o =>
            {
                var bank = GameScenes.Sounds;
                o.Add<AudioSource>(a => a.playOnAwake = false);
                o.Add<SoundSingleton>(s =>
                {
                    s.audio = o.GetComponent<AudioSource>();
                    s.audioSources = [.. bank.Clips.Where(c => c.name.StartsWith("paint_", StringComparison.Ordinal) || c.name is ClipNames.ZoomIn or ClipNames.SpinWall or ClipNames.ToolAppear or ClipNames.Complete or ClipNames.Next)];
                });
            });

            // The sound switch is the object's activity: a player who turned sounds off hears none.
            if (SoundSingleton.Instance is { } sounds && !sounds.is_soundEnabled())
            {
                sounds.gameObject.SetActive(false);
            }
        }

        return (pivot, cameraObj, ground);
    }
}

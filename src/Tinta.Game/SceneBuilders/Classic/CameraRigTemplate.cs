using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Cameras;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>The camera rig: a virtual camera looking down at the field at a slant, and the main camera it carries, which shakes on impacts.</summary>
public static class CameraRigTemplate
{
    /// <summary>Degrees below the horizon the camera looks at the field.</summary>
    public const float Pitch = 68f;

    public const float FieldOfView = 31f;

    /// <summary>The camera and its rig; returns the camera's shake and the rig's framing stage.</summary>
    public static (CameraShake Shake, FramingTransposer Framing) Create(GameLoop loop, Grid grid)
    {
        var holder = Parts.Empty(loop, "Camera Holder", null);
        var cameraObj = Parts.Empty(loop, "Main Camera", holder.transform);
        cameraObj.SetActive(false);
        cameraObj.tag = RenderWorld.MainCameraTag;
        var camera = cameraObj.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 400f;
        cameraObj.AddComponent<AudioListener>();
        var shake = cameraObj.AddComponent<CameraShake>();
        shake.smallShakePower = 0.12f;
        shake.smallShakeDuration = 0.12f;
        cameraObj.SetActive(true);

        var rig = Parts.Empty(loop, "Camera Rig", null);
        rig.SetActive(false);
        rig.transform.rotation = MathUtil.Euler(Pitch, 0f, 0f);
        var virtualCamera = rig.AddComponent<VirtualCamera>();
        virtualCamera.follow = grid.transform;
        virtualCamera.output = holder.transform;
        virtualCamera.fieldOfView = FieldOfView;
        var framing = virtualCamera.AddStage<FramingTransposer>();
        var controller = rig.AddComponent<RigCameraController>();
        controller.cameraTarget = virtualCamera;
        controller.grid = grid;
        rig.SetActive(true);
        return (shake, framing);
    }
}

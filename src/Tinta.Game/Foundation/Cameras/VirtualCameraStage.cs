namespace Tinta.Game.Foundation.Cameras;

/// <summary>One step of a virtual camera's processing pipeline; stages run in the order they were added.</summary>
public abstract class VirtualCameraStage
{
    public VirtualCamera? VirtualCamera { get; internal set; }

    /// <summary>Changes the frame's camera state.</summary>
    public abstract void MutateCameraState(ref CameraState state);
}

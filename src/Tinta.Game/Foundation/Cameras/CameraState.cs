using System.Numerics;

namespace Tinta.Game.Foundation.Cameras;

/// <summary>The pose and lens a virtual camera's stages work on in one frame.</summary>
public struct CameraState
{
    public Vector3 position;
    public Quaternion rotation;

    /// <summary>Vertical field of view, in degrees.</summary>
    public float fieldOfView;

    /// <summary>Width over height of the surface the camera draws on.</summary>
    public float aspect;

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, rotation);
}

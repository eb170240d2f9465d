using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// Perspective projection in the left-handed world, as plain math: camera space has x right, y up and z forward,
/// screen space is pixels from the bottom left, viewport space is 0..1 from the bottom left.
/// </summary>
public static class CameraMath
{
    /// <summary>World to camera space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (no scale).</summary>
    public static Matrix4x4 WorldToCamera(Vector3 position, Quaternion rotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var inverse);
        return inverse;
    }

    /// <summary>A camera-space point to viewport coordinates; z stays the distance in front of the camera.</summary>
    public static Vector3 CameraToViewport(Vector3 c, float fieldOfViewDegrees, float aspect)
    {
        float t = MathF.Tan(fieldOfViewDegrees * 0.5f * MathUtil.Deg2Rad);
        float z = MathF.Abs(c.Z) < 1e-7f ? 1e-7f : c.Z;
        float ndcX = c.X / (z * t * aspect);
        float ndcY = c.Y / (z * t);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, c.Z);
    }

    /// <summary>The direction, in camera space, through a viewport point (not normalised; z = 1).</summary>
    public static Vector3 ViewportToCameraDirection(Vector2 viewport, float fieldOfViewDegrees, float aspect)
    {
        float t = MathF.Tan(fieldOfViewDegrees * 0.5f * MathUtil.Deg2Rad);
        return new Vector3((viewport.X * 2f - 1f) * t * aspect, (viewport.Y * 2f - 1f) * t, 1f);
    }

    public static Vector3 WorldToScreen(Vector3 world, Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfViewDegrees, int pixelWidth, int pixelHeight)
    {
        var c = Vector3.Transform(world, WorldToCamera(cameraPosition, cameraRotation));
        var v = CameraToViewport(c, fieldOfViewDegrees, (float)pixelWidth / pixelHeight);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public static Ray ScreenToRay(Vector2 screen, Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfViewDegrees, float nearClip, int pixelWidth, int pixelHeight)
    {
        var viewport = new Vector2(screen.X / pixelWidth, screen.Y / pixelHeight);
        var dirCamera = ViewportToCameraDirection(viewport, fieldOfViewDegrees, (float)pixelWidth / pixelHeight);
        var dirWorld = Vector3.Normalize(Vector3.Transform(dirCamera, cameraRotation));
        var origin = cameraPosition + Vector3.Transform(dirCamera * nearClip, cameraRotation);
        return new Ray(origin, dirWorld);
    }

    /// <summary>The world point under a screen point, <paramref name="screen"/>.Z in front of the camera along its forward axis.</summary>
    public static Vector3 ScreenToWorld(Vector3 screen, Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfViewDegrees, int pixelWidth, int pixelHeight)
    {
        var viewport = new Vector2(screen.X / pixelWidth, screen.Y / pixelHeight);
        var dirCamera = ViewportToCameraDirection(viewport, fieldOfViewDegrees, (float)pixelWidth / pixelHeight);
        return cameraPosition + Vector3.Transform(dirCamera * screen.Z, cameraRotation);
    }
}

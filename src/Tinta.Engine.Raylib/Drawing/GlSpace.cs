using System.Numerics;

namespace Tinta.Engine.Raylib;

/// <summary>
/// The one place where the left-handed, y-up world becomes OpenGL's right-handed space: a z flip folded into the view.
/// Meshes keep their left-handed data and clockwise front faces; the mirror turns those counter-clockwise on screen
/// the wrong way round, so the 3D pass culls OpenGL's front faces instead of its back faces.
/// </summary>
public static class GlSpace
{
    /// <summary>rlgl's cull mode for the 3D pass (RL_CULL_FACE_FRONT).</summary>
    public const int WorldCullFace = 0;

    /// <summary>rlgl's cull mode everywhere else (RL_CULL_FACE_BACK), restored before any 2D drawing.</summary>
    public const int DefaultCullFace = 1;

    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world point in OpenGL's space.</summary>
    public static Vector3 ToGl(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>World to OpenGL eye space (camera looking down −z), in System.Numerics row-vector form.</summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation) =>
        CameraMath.WorldToCamera(cameraPosition, cameraRotation) * FlipZ;

    /// <summary>OpenGL's perspective (clip z from −1 at near to 1 at far), in row-vector form.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>OpenGL's orthographic projection, <paramref name="halfHeight"/> world units above and below the middle.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) => new(
        1f / (halfHeight * aspect), 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>The camera's own projection, perspective or orthographic.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect) => camera.orthographic
        ? Orthographic(camera.orthographicSize, aspect, camera.nearClipPlane, camera.farClipPlane)
        : Projection(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);

    public static Matrix4x4 ViewProjection(Camera camera, float aspect) =>
        View(camera.transform.position, camera.transform.rotation) * Projection(camera, aspect);

    /// <summary>Where a world point lands in a window of the given size (pixels from the top left), through the OpenGL path.</summary>
    public static Vector2 ToWindow(Vector3 world, Matrix4x4 viewProjection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        return new Vector2((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height);
    }
}

/*
 * Converts points between world, viewport and pixel coordinates for one view, and builds rays from
 * screen positions. The pixel methods only scale by the screen size and pass through the viewport
 * methods. Those branch on the projection: parallel views are computed here, perspective ones in
 * CameraMath. While enabled, the component sits in the loop's camera registry.
 */
using System.Numerics;

namespace Tinta.Engine;

/// <summary>A perspective or orthographic camera. The drawing surface is the whole screen; the aspect follows it unless set.</summary>
public sealed class Camera : MonoBehaviour, IRegistered
{
    /// <summary>
    /// Starts at -1, meaning unregistered: the registry's Add skips an item whose index is already
    /// 0 or more.
    /// </summary>
    private int _registryIndex = -1;
    private float _fieldOfView = 60f;
    private float? _aspect;
    private float _orthographicSize = 5f;

    /// <summary>The main camera of the running game, or null.</summary>
    public static Camera? main => GameLoop.CurrentOrNull?.Rendering.MainCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        // Keeps the half angle between 0 and 90 degrees, where the tangent used by the projection
        // is positive and finite.
        set => _fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    /// <summary>Parallel projection: sizes no longer shrink with distance.</summary>
    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        // NaN fails the comparison, so it throws as zero does; WorldToViewportPoint divides by
        // this value.
        set => _orthographicSize = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An orthographic size is a positive number of world units.");
    }

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras draw in increasing depth order; a later one draws over an earlier one without clearing.</summary>
    public float depth { get; set; }

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    public float aspect
    {
        get => _aspect ?? (float)pixelWidth / pixelHeight;
        // Zero, a negative number or NaN drops the override, as ResetAspect does, and the screen's
        // ratio applies again.
        set => _aspect = value > 0f ? value : null;
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>
    /// Viewport centre 0.5 maps to 0; with size 5 and aspect 2, the corner (1, 1) maps to (10, 5).
    /// </summary>
    private Vector3 OrthographicOffset(Vector3 viewport) =>
        new((viewport.X * 2f - 1f) * orthographicSize * aspect, (viewport.Y * 2f - 1f) * orthographicSize, 0f);

    public Matrix4x4 worldToCameraMatrix => CameraMath.WorldToCamera(transform.position, transform.rotation);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        // The parallel case inverts OrthographicOffset: x 10 at size 5 and aspect 2 returns to 1.
        // Z stays the depth ahead, ready for ViewportToWorldPoint.
        return orthographic
            ? new Vector3((c.X / (orthographicSize * aspect) + 1f) * 0.5f, (c.Y / orthographicSize + 1f) * 0.5f, c.Z)
            : CameraMath.CameraToViewport(c, fieldOfView, aspect);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        if (orthographic)
        {
            return transform.position + Vector3.Transform(OrthographicOffset(viewport) + new Vector3(0f, 0f, viewport.Z), transform.rotation);
        }

        var dir = CameraMath.ViewportToCameraDirection(new Vector2(viewport.X, viewport.Y), fieldOfView, aspect);
        // The direction has z = 1 before rotation, so Z is depth along the forward axis, not
        // distance along the ray; 0 gives the camera's own position.
        return transform.position + Vector3.Transform(dir * viewport.Z, transform.rotation);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        if (orthographic)
        {
            var r = transform.rotation;
            // Parallel rays share one direction, so the viewport position shifts the origin
            // instead.
            var origin = transform.position + Vector3.Transform(OrthographicOffset(viewport) + new Vector3(0f, 0f, nearClipPlane), r);
            return new Ray(origin, Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, r)));
        }

        var dir = CameraMath.ViewportToCameraDirection(new Vector2(viewport.X, viewport.Y), fieldOfView, aspect);
        var rotation = transform.rotation;
        // The origin uses the direction before it is normalised: its z of 1 puts the start exactly
        // on the near plane, even off centre.
        return new Ray(transform.position + Vector3.Transform(dir * nearClipPlane, rotation), Vector3.Normalize(Vector3.Transform(dir, rotation)));
    }

    int IRegistered.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    protected override void OnEnable() => Loop.Rendering.Cameras.Add(this);

    protected override void OnDisable() => Loop.Rendering.Cameras.Remove(this);
}

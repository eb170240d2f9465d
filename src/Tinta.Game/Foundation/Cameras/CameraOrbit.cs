using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Cameras;

/// <summary>
/// Orbits its object (the camera) around a target after all frame updates: a drag turns it, the wheel or a pinch
/// zooms it, and it eases toward the desired spot while looking at the target.
/// </summary>
public sealed class CameraOrbit : MonoBehaviour
{
    public float rotationSmooth = 4f;
    public float horizontalSpeed = 1f;
    public float verticalSpeed = 12f;

    /// <summary>Lowest pitch, in degrees.</summary>
    public float verticalRotationMin = 50f;

    /// <summary>Highest pitch, in degrees.</summary>
    public float verticalRotationMax = 100f;

    public float minZoom = 15f;
    public float maxZoom = 50f;
    public float zoomSpeed = 12f;
    public float multitouchZoomSpeed = 0.1f;

    /// <summary>The object orbited; set in the scene.</summary>
    public Transform? target;

    /// <summary>Layers that would hide the target; kept for scene data, the movement does not use them.</summary>
    public int CamOcclusion;

    /// <summary>The last desired camera position.</summary>
    public Vector3 camMask;

    public Vector3 followMask;

    /// <summary>The rotation deltas of the current frame, in degrees.</summary>
    public float HorizontalAxis;

    public float VerticalAxis;

    private float _zoom;
    private float _horizontalRotationY = 70f;
    private float _verticalRotationX = 55f;
    private bool _wasMultitouch;
    private Vector3 _mouseLastPos;
    private bool _missingTargetLogged;

    public float Zoom => _zoom;

    /// <summary>Yaw around the target, in degrees.</summary>
    public float HorizontalRotationY => _horizontalRotationY;

    /// <summary>Pitch over the target, in degrees.</summary>
    public float VerticalRotationX => _verticalRotationX;

    protected override void Start()
    {
        if (!target.IsAlive())
        {
            return;
        }

        var angles = target.eulerAngles;
        _horizontalRotationY = angles.Y - 45f;
        _verticalRotationX = angles.X;
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            if (!_missingTargetLogged)
            {
                Log.Warning($"CameraOrbit on \"{name}\" has no target to orbit.");
                _missingTargetLogged = true;
            }

            return;
        }

        float dt = Time.deltaTime;
        MoveTowardDesiredPosition(target, dt);
        Rotate(dt);
        ApplyZoom();
    }

    private void MoveTowardDesiredPosition(Transform pivot, float dt)
    {
        var pivotPosition = pivot.position;
        var direction = Vector3.Transform(Vector3.One, MathUtil.Euler(_verticalRotationX, _horizontalRotationY, 0f));
        camMask = pivotPosition - direction * _zoom;
        transform.position = Vector3.Lerp(transform.position, camMask, Math.Clamp(dt * rotationSmooth, 0f, 1f));
        transform.LookAt(pivotPosition);
    }

    private void Rotate(float dt)
    {
        var delta = DragDelta(dt);
        bool changed = delta != Vector2.Zero;
        HorizontalAxis = changed ? delta.X : 0f;
        VerticalAxis = changed ? delta.Y : 0f;

        _horizontalRotationY += HorizontalAxis;
        // Passing a full turn restarts at 0 rather than at the remainder.
        if (_horizontalRotationY > 360f)
        {
            _horizontalRotationY = 0f;
        }
        else if (_horizontalRotationY < 0f)
        {
            _horizontalRotationY += 360f;
        }

        _verticalRotationX = Math.Clamp(_verticalRotationX - VerticalAxis, verticalRotationMin, verticalRotationMax);
    }

    private void ApplyZoom()
    {
        float z = Input.mouseScrollDelta.Y * zoomSpeed;
        if (MathF.Abs(z) < float.Epsilon)
        {
            z = PinchAmount() * multitouchZoomSpeed;
        }

        _zoom = Math.Clamp(_zoom + z, minZoom, maxZoom);
    }

    private Vector2 DragDelta(float dt)
    {
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _mouseLastPos = pointer;
        }

        if (Input.touchCount >= 2)
        {
            _wasMultitouch = true;
            _mouseLastPos = pointer;
            return Vector2.Zero;
        }

        if (!Input.GetMouseButton(0))
        {
            return Vector2.Zero;
        }

        if (_wasMultitouch)
        {
            // The finger left after a pinch: start again from here rather than jump.
            _wasMultitouch = false;
            _mouseLastPos = pointer;
            return Vector2.Zero;
        }

        var delta = pointer - _mouseLastPos;
        _mouseLastPos = pointer;
        return new Vector2(delta.X * horizontalSpeed * _zoom, delta.Y * verticalSpeed) * dt * 3.6f;
    }

    /// <summary>Positive when two fingers move together, which zooms out.</summary>
    private float PinchAmount()
    {
        if (Input.touchCount != 2)
        {
            return 0f;
        }

        var first = Input.GetTouch(0);
        var second = Input.GetTouch(1);
        float before = Vector2.Distance(first.position - first.deltaPosition, second.position - second.deltaPosition);
        float now = Vector2.Distance(first.position, second.position);
        return before - now;
    }
}

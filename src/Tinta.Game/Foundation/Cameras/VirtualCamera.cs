using Tinta.Engine;

namespace Tinta.Game.Foundation.Cameras;

/// <summary>
/// A camera rig: every frame after all updates it runs its pipeline from the followed point and its own rotation,
/// then puts the pose on <see cref="output"/> (the real camera's object or its holder) and the lens on the camera found there.
/// </summary>
public sealed class VirtualCamera : MonoBehaviour
{
    private readonly List<VirtualCameraStage> _pipeline = new();
    private Tinta.Engine.Camera? _camera;

    /// <summary>The point framed; this object's own position when unset.</summary>
    public Transform? follow;

    /// <summary>Moved to the computed pose every frame.</summary>
    public Transform? output;

    /// <summary>Vertical field of view, in degrees.</summary>
    public float fieldOfView = 40f;

    public CameraState CurrentState { get; private set; }

    public IReadOnlyList<VirtualCameraStage> Pipeline => _pipeline;

    public T AddStage<T>() where T : VirtualCameraStage, new()
    {
        var stage = new T { VirtualCamera = this };
        _pipeline.Add(stage);
        return stage;
    }

    /// <summary>The first stage of the pipeline of type <typeparamref name="T"/>, or null.</summary>
    public T? GetStage<T>() where T : VirtualCameraStage
    {
        for (int i = 0; i < _pipeline.Count; i++)
        {
            if (_pipeline[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Runs the pipeline for the current surface and moves <see cref="output"/>.</summary>
    public void UpdateCameraState()
    {
        var state = new CameraState
        {
            position = follow.IsAlive() ? follow.position : transform.position,
            rotation = transform.rotation,
            fieldOfView = fieldOfView,
            aspect = (float)Screen.width / Screen.height,
        };
        for (int i = 0; i < _pipeline.Count; i++)
        {
            _pipeline[i].MutateCameraState(ref state);
        }

        CurrentState = state;
        if (output.IsAlive())
        {
            output.position = state.position;
            output.rotation = state.rotation;
            _camera ??= output.gameObject.GetComponentInChildren<Tinta.Engine.Camera>(includeInactive: true);
            if (_camera.IsAlive())
            {
                _camera.fieldOfView = state.fieldOfView;
            }
        }
    }

    protected override void Start() => UpdateCameraState();

    protected override void LateUpdate() => UpdateCameraState();
}

using Tinta.Engine;
using Tinta.Game.House.Flow;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// While the start menu shows in a portrait window, the view takes in a little more around the house, so the logo
/// above it and the tap hint below keep clear of it; when play starts the view eases back to the wall's framing.
/// </summary>
public sealed class RoomForMenu : MonoBehaviour
{
    /// <summary>How many times the house's framed height the view takes in, in a portrait window.</summary>
    public float tallRoom = 1.14f;

    /// <summary>How fast the view eases back, per second.</summary>
    public float damp = 4f;

    /// <summary>The level whose start gives the view back; none where the menu is only shown.</summary>
    public GameplayController? controller;

    private FitWallInView? _view;
    private bool _placed;

    protected override void LateUpdate()
    {
        _view ??= Camera.main?.GetComponent<FitWallInView>();
        if (!_view.IsAlive())
        {
            return;
        }

        bool playing = controller is { levelStarted: true };
        float target = playing || Screen.width > Screen.height * HouseUi.WideAspect ? 1f : tallRoom;

        // The menu opens on its own framing at once; only the way back into play is eased. Back there, or once the
        // house is complete (whose screen takes the view over), it lets go of the view.
        if (controller is { levelCompleted: true } || (playing && MathF.Abs(_view.room - 1f) < 1e-3f))
        {
            if (controller is not { levelCompleted: true })
            {
                _view.room = 1f;
            }

            enabled = false;
            return;
        }

        _view.room = _placed ? float.Lerp(_view.room, target, Math.Clamp(Time.unscaledDeltaTime * damp, 0f, 1f)) : target;
        _placed = true;
    }

    protected override void OnDestroy()
    {
        if (enabled && _view.IsAlive() && _placed)
        {
            _view.room = 1f;
        }
    }
}

using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// While the level-complete screen shows, the camera eases back a little, so the spinning house, tall ones and their
/// chimneys included, fits between the ribbon above it and the next button below; more in a landscape or square
/// window, where the screens take a larger share of the height.
/// </summary>
public sealed class RoomForFinishedHouse : MonoBehaviour
{
    /// <summary>How many times the house's framed height the view takes in, in a portrait window.</summary>
    public float tallRoom = 1.26f;

    /// <summary>The same in a wide window.</summary>
    public float wideRoom = 1.5f;

    /// <summary>How fast the view eases to it, per second.</summary>
    public float damp = 4f;

    private FitWallInView? _view;

    protected override void OnEnable() => _view = Camera.main?.GetComponent<FitWallInView>();

    protected override void OnDisable()
    {
        if (_view.IsAlive())
        {
            _view.room = 1f;
        }
    }

    protected override void LateUpdate()
    {
        if (!_view.IsAlive())
        {
            return;
        }

        float target = Screen.width > Screen.height * HouseUi.WideAspect ? wideRoom : tallRoom;
        _view.room = float.Lerp(_view.room, target, Math.Clamp(Time.unscaledDeltaTime * damp, 0f, 1f));
    }
}

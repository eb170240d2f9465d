using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// Widens the camera's view in windows narrower than a phone held upright, so a wall framed for a phone stays whole;
/// wider windows keep the field of view the distances were tuned for. <see cref="room"/> widens it further, for a
/// screen that needs space around what the camera frames, and <see cref="screensRoom"/> on top of it, for controls
/// and labels grown with the text size.
/// </summary>
public sealed class FitWallInView : MonoBehaviour
{
    public const float NarrowestAspect = 9f / 16f;

    public float baseFieldOfView = HouseStage.FieldOfView;

    /// <summary>How many times the framed height the view takes in (1: as framed).</summary>
    public float room = 1f;

    /// <summary>How many times more the view takes in so the house keeps clear of the screens (<see cref="RoomForScreens"/>; 1: no more).</summary>
    public float screensRoom = 1f;

    public static float FieldOfViewFor(float baseFieldOfView, float aspect)
    {
        if (aspect >= NarrowestAspect || aspect <= 0f)
        {
            return baseFieldOfView;
        }

        float halfWidth = MathF.Tan(baseFieldOfView * MathF.PI / 360f) * NarrowestAspect;
        return 2f * MathF.Atan(halfWidth / aspect) * 180f / MathF.PI;
    }

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            float fit = FieldOfViewFor(baseFieldOfView, (float)Screen.width / Screen.height);
            float wider = room * screensRoom;
            camera.fieldOfView = wider == 1f ? fit : 2f * MathF.Atan(MathF.Tan(fit * MathF.PI / 360f) * wider) * 180f / MathF.PI;
        }
    }
}

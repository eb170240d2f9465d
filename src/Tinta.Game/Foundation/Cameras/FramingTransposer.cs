using System.Numerics;

namespace Tinta.Game.Foundation.Cameras;

/// <summary>
/// Places the camera <see cref="cameraDistance"/> behind the followed point along its view direction, raised so
/// the point sits in the middle of the band the margins leave free. With a <see cref="keepInView"/> region it
/// backs off further whenever the surface is too narrow or too short for the region to fit that band, so
/// resizing a window never crops the framed field or slides it under the labels.
/// </summary>
public sealed class FramingTransposer : VirtualCameraStage
{
    public float cameraDistance = 10f;

    /// <summary>Half-size, in world units on the x–z plane, of the region around the followed point that must stay visible; zero for none.</summary>
    public Vector2 keepInView;

    /// <summary>Fraction of the view's width kept free on each side.</summary>
    public float screenMarginSides = 0.06f;

    /// <summary>Fraction of the view's height kept free below the region.</summary>
    public float screenMarginBottom = 0.06f;

    /// <summary>Fraction of the view's height kept free above the region, where the labels are.</summary>
    public float screenMarginTop = 0.15f;

    /// <summary>The distance actually used in the last frame.</summary>
    public float AppliedDistance { get; private set; }

    public override void MutateCameraState(ref CameraState state)
    {
        float distance = MathF.Max(cameraDistance, FitDistance(state));
        AppliedDistance = distance;
        var (centre, _) = Band();
        float tan = TanHalf(state.fieldOfView);
        var up = Vector3.Transform(Vector3.UnitY, state.rotation);

        // Raising the camera by a share of the view's half-height lowers the point on screen by that share.
        state.position += -state.Forward * distance - up * (centre * tan * distance);
    }

    /// <summary>The least distance at which every corner of <see cref="keepInView"/> lies inside the free band.</summary>
    public float FitDistance(in CameraState state)
    {
        if (keepInView.X <= 0f && keepInView.Y <= 0f)
        {
            return 0f;
        }

        var (_, half) = Band();
        float tan = TanHalf(state.fieldOfView);
        float tanV = tan * half;
        float tanH = tan * MathF.Max(state.aspect, 1e-3f) * (1f - 2f * Math.Clamp(screenMarginSides, 0f, 0.45f));
        var toCamera = Quaternion.Conjugate(state.rotation);
        float needed = 0f;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -keepInView.X : keepInView.X, 0f, (i & 2) == 0 ? -keepInView.Y : keepInView.Y);

            // In camera space the point sits at depth c.Z + d; it is inside when |x| ≤ tanH·depth and |y| ≤ tanV·depth.
            var c = Vector3.Transform(corner, toCamera);
            needed = MathF.Max(needed, MathF.Abs(c.X) / tanH - c.Z);
            needed = MathF.Max(needed, MathF.Abs(c.Y) / tanV - c.Z);
        }

        return needed;
    }

    /// <summary>The free band's centre and half-height, as fractions of the view's half-height (−1 bottom, 1 top).</summary>
    public (float Centre, float Half) Band()
    {
        float bottom = Math.Clamp(screenMarginBottom, 0f, 0.45f);
        float top = Math.Clamp(screenMarginTop, 0f, 0.45f);
        return (bottom - top, 1f - bottom - top);
    }

    private static float TanHalf(float fieldOfViewDegrees) => MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);
}

using System.Numerics;

namespace Tinta.Game.Foundation.CameraRig;

/// <summary>
/// Places the camera <see cref="cameraDistance"/> behind the followed point along its view direction. With a
/// <see cref="keepInView"/> region it backs off further whenever the surface is too narrow or too short for the
/// region to stay whole, so resizing a window never crops the framed field.
/// </summary>
public sealed class FramingTransposer : VirtualCameraStage
{
    public float cameraDistance = 10f;

    /// <summary>Half-size, in world units on the x–z plane, of the region around the followed point that must stay visible; zero for none.</summary>
    public Vector2 keepInView;

    /// <summary>Fraction of the view kept free around the region on each side.</summary>
    public float screenMargin = 0.06f;

    /// <summary>The distance actually used in the last frame.</summary>
    public float AppliedDistance { get; private set; }

    public override void MutateCameraState(ref CameraState state)
    {
        float distance = MathF.Max(cameraDistance, FitDistance(state));
        AppliedDistance = distance;
        state.position -= state.Forward * distance;
    }

    /// <summary>The least distance at which every corner of <see cref="keepInView"/> projects inside the margins.</summary>
    public float FitDistance(in CameraState state)
    {
        if (keepInView.X <= 0f && keepInView.Y <= 0f)
        {
            return 0f;
        }

        float keep = 1f - Math.Clamp(screenMargin, 0f, 0.45f) * 2f;
        float tanV = MathF.Tan(state.fieldOfView * 0.5f * MathF.PI / 180f) * keep;
        float tanH = tanV * MathF.Max(state.aspect, 1e-3f);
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
}

/*
 * Describes each icon as a signed distance: a method takes a point, in coordinates running roughly
 * from -1 to 1 with y up, and returns a value below zero inside the shape. MathF.Min joins shapes,
 * and MathF.Max with a negated shape cuts a hole. Register hands the methods to IconPainter by
 * key; HouseScreens.Create calls it before building the templates that use those keys.
 */
using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>The house screens' own icons: a house, a pointing hand, a film frame and a shield for privacy.</summary>
public static class HouseIcons
{
    public const string HouseKey = "icon/house";
    public const string HandKey = "icon/hand";
    public const string VideoKey = "icon/video";
    public const string ShieldKey = "icon/shield";

    public static void Register()
    {
        IconPainter.Register(HouseKey, House);
        IconPainter.Register(HandKey, Hand);
        IconPainter.Register(VideoKey, Video);
        IconPainter.Register(ShieldKey, Shield);
    }

    /// <summary>
    /// The body's top, -0.35 + 0.5 = 0.15, overlaps the roof's base at 0.1, so no seam shows
    /// between them.
    /// </summary>
    private static float House(Vector2 p)
    {
        float roof = IconPainter.Polygon(p, new Vector2(-0.9f, 0.1f), new Vector2(0f, 0.85f), new Vector2(0.9f, 0.1f));
        float body = IconPainter.Box(p - new Vector2(0f, -0.35f), new Vector2(0.62f, 0.5f));
        float door = IconPainter.RoundedBox(p - new Vector2(0f, -0.55f), new Vector2(0.17f, 0.3f), 0.08f);
        float window = IconPainter.Box(p - new Vector2(0.33f, -0.15f), new Vector2(0.12f, 0.12f));
        return MathF.Max(MathF.Min(roof, body), -MathF.Min(door, window));
    }

    /// <summary>
    /// The finger's rounding equals its half width, 0.14, which makes its tip a half circle. The
    /// thumb starts on the palm's left edge, 0.12 - 0.42 = -0.3.
    /// </summary>
    private static float Hand(Vector2 p)
    {
        float finger = IconPainter.RoundedBox(p - new Vector2(-0.12f, 0.35f), new Vector2(0.14f, 0.5f), 0.14f);
        float palm = IconPainter.RoundedBox(p - new Vector2(0.12f, -0.38f), new Vector2(0.42f, 0.42f), 0.2f);
        float thumb = IconPainter.Segment(p, new Vector2(-0.3f, -0.2f), new Vector2(-0.55f, 0.05f)) - 0.12f;
        return MathF.Min(MathF.Min(finger, palm), thumb);
    }

    private static float Video(Vector2 p)
    {
        float frame = IconPainter.RoundedBox(p, new Vector2(0.85f, 0.6f), 0.18f);
        float play = IconPainter.Polygon(p, new Vector2(-0.22f, 0.32f), new Vector2(0.36f, 0f), new Vector2(-0.22f, -0.32f));
        return MathF.Max(frame, -play);
    }

    private static float Shield(Vector2 p)
    {
        float shield = IconPainter.Polygon(p, new Vector2(-0.7f, 0.6f), new Vector2(0f, 0.9f), new Vector2(0.7f, 0.6f), new Vector2(0.55f, -0.3f), new Vector2(0f, -0.9f), new Vector2(-0.55f, -0.3f));
        // The strokes share (-0.05, -0.28), so Min joins them there; taking off 0.09 afterwards
        // thickens both alike.
        float tick = MathF.Min(IconPainter.Segment(p, new Vector2(-0.3f, 0f), new Vector2(-0.05f, -0.28f)), IconPainter.Segment(p, new Vector2(-0.05f, -0.28f), new Vector2(0.35f, 0.3f))) - 0.09f;
        return MathF.Max(shield, -tick);
    }
}

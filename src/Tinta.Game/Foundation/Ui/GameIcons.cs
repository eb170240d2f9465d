/*
 * Describes each icon as a function from a point to a signed distance, below zero inside the shape
 * and above zero outside, with y pointing up. Register hands these functions to IconPainter under
 * the string keys, so drawing code needs only a key. The shape methods share a small algebra: Min
 * joins shapes, Max keeps their overlap, Max with a negated shape cuts that shape away, and
 * subtracting a number from a segment's distance gives the line half its thickness.
 */
using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>The game's own icons (settings gear, sound on and off, vibration), painted by the engine's icon painter once registered.</summary>
public static class GameIcons
{
    public const string GearKey = "icon/gear";
    public const string SpeakerKey = "icon/speaker";
    public const string SpeakerOffKey = "icon/speaker-off";
    public const string VibrationKey = "icon/vibration";
    public const string VibrationOffKey = "icon/vibration-off";
    public const string MoonKey = "icon/moon";
    public const string SunKey = "icon/sun";
    public const string MailKey = "icon/mail";
    public const string HouseKey = "icon/house";
    public const string BulbKey = "icon/bulb";
    public const string ShieldKey = "icon/shield";
    public const string PersonKey = "icon/person";
    public const string LogoutKey = "icon/logout";
    public const string OptionsKey = "icon/options";

    /// <summary>
    /// Holds the same keys that Register fills; nothing ties the two together, so a new icon must
    /// be added to both.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
        [GearKey, SpeakerKey, SpeakerOffKey, VibrationKey, VibrationOffKey, MoonKey, SunKey, MailKey, HouseKey, BulbKey, ShieldKey, PersonKey, LogoutKey, OptionsKey];

    /// <summary>Registers the icons with the running game, before anything draws them.</summary>
    public static void Register()
    {
        IconPainter.Register(GearKey, Gear);
        IconPainter.Register(SpeakerKey, static p => Speaker(p, muted: false));
        IconPainter.Register(SpeakerOffKey, static p => Speaker(p, muted: true));
        IconPainter.Register(VibrationKey, Vibration);
        IconPainter.Register(VibrationOffKey, VibrationOff);
        // A disc of radius 0.72 with a disc of radius 0.6 cut out up and to the right. The origin
        // lies in the bite (0.116, outside), while (-0.5, 0) lies in the crescent (-0.22).
        IconPainter.Register(MoonKey, static p => MathF.Max(p.Length() - 0.72f, -((p - new Vector2(0.38f, 0.3f)).Length() - 0.6f)));
        IconPainter.Register(SunKey, Sun);
        IconPainter.Register(MailKey, Mail);
        IconPainter.Register(HouseKey, House);
        IconPainter.Register(BulbKey, Bulb);
        IconPainter.Register(PersonKey, Person);
        IconPainter.Register(LogoutKey, Logout);
        IconPainter.Register(OptionsKey, Sliders);
        IconPainter.Register(ShieldKey, static p => IconPainter.Polygon(p, new Vector2(-0.66f, 0.58f), new Vector2(0f, 0.86f), new Vector2(0.66f, 0.58f), new Vector2(0.56f, -0.22f), new Vector2(0f, -0.86f), new Vector2(-0.56f, -0.22f)));
    }

    private static float Gear(Vector2 p)
    {
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        const int teeth = 8;
        // Fold the angle into one tooth's sector and measure against a box standing on the rim.
        float sector = MathF.Tau / teeth;
        // Rounding to the nearest sector leaves an angle within 22.5 degrees of the x axis, so one
        // tooth serves for all eight: 100 degrees is 2.22 sectors, rounds to 2 and becomes 10.
        float a = angle - sector * MathF.Round(angle / sector);
        var local = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        // Centred at 0.72, just past the body's rim at 0.7, so the tooth overlaps the disc and no
        // gap shows.
        float tooth = IconPainter.RoundedBox(local - new Vector2(0.72f, 0f), new Vector2(0.2f, 0.15f), 0.05f);
        float body = r - 0.7f;
        float hole = 0.28f - r;
        // The hole is cut after disc and teeth are joined: at radius 0.1 the body gives -0.6 but
        // the hole gives 0.18, so the point is outside.
        return MathF.Max(MathF.Min(body, tooth), hole);
    }

    private static float Speaker(Vector2 p, bool muted)
    {
        float box = IconPainter.Box(p - new Vector2(-0.62f, 0f), new Vector2(0.16f, 0.22f));
        float cone = IconPainter.Polygon(p, new Vector2(-0.5f, 0.22f), new Vector2(-0.1f, 0.6f), new Vector2(-0.1f, -0.6f), new Vector2(-0.5f, -0.22f));
        float body = MathF.Min(box, cone);
        if (muted)
        {
            // Two crossed strokes, each reaching 0.09 to either side of its line, take the place
            // of the sound arcs.
            float cross = MathF.Min(IconPainter.Segment(p, new Vector2(0.2f, -0.3f), new Vector2(0.75f, 0.3f)), IconPainter.Segment(p, new Vector2(0.2f, 0.3f), new Vector2(0.75f, -0.3f))) - 0.09f;
            return MathF.Min(body, cross);
        }

        // Two arcs to the right of the cone.
        var q = p - new Vector2(-0.1f, 0f);
        float arcs = MathF.Min(IconPainter.Ring(q, 0.38f, 0.07f), IconPainter.Ring(q, 0.72f, 0.07f));
        // An angle in radians, not a distance: negative within 0.85 (about 49 degrees) of the x
        // axis. Taking Max with the rings keeps only their right-hand parts, and halving it leaves
        // the sign unchanged.
        float wedge = MathF.Abs(MathF.Atan2(q.Y, q.X)) - 0.85f;
        return MathF.Min(body, MathF.Max(arcs, wedge * 0.5f));
    }

    private static float Vibration(Vector2 p)
    {
        float outer = IconPainter.RoundedBox(p, new Vector2(0.3f, 0.62f), 0.1f);
        float inner = IconPainter.RoundedBox(p, new Vector2(0.18f, 0.48f), 0.04f);
        // Cutting the smaller box out of the larger leaves only the phone's rim.
        float phone = MathF.Max(outer, -inner);
        // Starts at the largest float so that the first Min takes the first stroke as it is.
        float waves = float.MaxValue;
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            // Multiplying each x by side mirrors the strokes: an inner zigzag through a, b, c and
            // d, then a shorter chevron through e, f and g pointing outward.
            var a = new Vector2(side * 0.5f, 0.35f);
            var b = new Vector2(side * 0.62f, 0.12f);
            var c = new Vector2(side * 0.5f, -0.12f);
            var d = new Vector2(side * 0.62f, -0.35f);
            waves = MathF.Min(waves, MathF.Min(IconPainter.Segment(p, a, b), MathF.Min(IconPainter.Segment(p, b, c), IconPainter.Segment(p, c, d))) - 0.055f);
            var e = new Vector2(side * 0.78f, 0.22f);
            var f = new Vector2(side * 0.9f, 0f);
            var g = new Vector2(side * 0.78f, -0.22f);
            waves = MathF.Min(waves, MathF.Min(IconPainter.Segment(p, e, f), IconPainter.Segment(p, f, g)) - 0.055f);
        }

        return MathF.Min(phone, waves);
    }

    /// <summary>The vibration icon with a slash through it, cut free of the shape beneath.</summary>
    private static float VibrationOff(Vector2 p)
    {
        var from = new Vector2(-0.8f, -0.8f);
        var to = new Vector2(0.8f, 0.8f);
        // Clears a band 0.17 to each side before the slash of 0.07 is added, leaving a gap of 0.1.
        // At 0.12 from the line both parts give at least 0.05, so the point stays blank. Cutting
        // after the join would erase the slash too.
        float cut = MathF.Max(Vibration(p), -(IconPainter.Segment(p, from, to) - 0.17f));
        return MathF.Min(cut, IconPainter.Segment(p, from, to) - 0.07f);
    }

    private static float Sun(Vector2 p)
    {
        float disc = p.Length() - 0.4f;
        float sector = MathF.Tau / 8f;
        float angle = MathF.Atan2(p.Y, p.X);
        // The same folding as in Gear: one ray on the x axis stands for all eight.
        float a = angle - sector * MathF.Round(angle / sector);
        var local = new Vector2(p.Length() * MathF.Cos(a), p.Length() * MathF.Sin(a));
        // With its thickness the ray begins at 0.51, clear of the disc, which ends at 0.4.
        float ray = IconPainter.Segment(local, new Vector2(0.58f, 0f), new Vector2(0.82f, 0f)) - 0.07f;
        return MathF.Min(disc, ray);
    }

    private static float Mail(Vector2 p)
    {
        // The absolute value turns the filled box into its outline, 0.07 to either side of the
        // edge.
        float frame = MathF.Abs(IconPainter.RoundedBox(p, new Vector2(0.82f, 0.56f), 0.08f)) - 0.07f;
        float flap = MathF.Min(IconPainter.Segment(p, new Vector2(-0.74f, 0.48f), new Vector2(0f, -0.08f)), IconPainter.Segment(p, new Vector2(0f, -0.08f), new Vector2(0.74f, 0.48f))) - 0.07f;
        return MathF.Min(frame, flap);
    }

    private static float House(Vector2 p)
    {
        float roof = IconPainter.Polygon(p, new Vector2(-0.9f, 0.02f), new Vector2(0f, 0.84f), new Vector2(0.9f, 0.02f));
        float body = IconPainter.Box(p - new Vector2(0f, -0.4f), new Vector2(0.58f, 0.44f));
        float door = IconPainter.Box(p - new Vector2(0f, -0.56f), new Vector2(0.16f, 0.3f));
        // The door is cut last, from roof and body together, so neither can fill it in again.
        return MathF.Max(MathF.Min(roof, body), -door);
    }

    private static float Person(Vector2 p)
    {
        float head = (p - new Vector2(0f, 0.36f)).Length() - 0.32f;
        float shoulders = IconPainter.RoundedBox(p - new Vector2(0f, -0.56f), new Vector2(0.64f, 0.34f), 0.3f);
        return MathF.Min(head, shoulders);
    }

    /// <summary>An open door frame with an arrow leaving it.</summary>
    private static float Logout(Vector2 p)
    {
        // Three strokes leave the right side open, where the arrow passes from x -0.22 to its tip
        // at 0.8.
        float frame = MathF.Min(
            MathF.Min(IconPainter.Segment(p, new Vector2(0.05f, 0.72f), new Vector2(-0.66f, 0.72f)), IconPainter.Segment(p, new Vector2(-0.66f, 0.72f), new Vector2(-0.66f, -0.72f))),
            IconPainter.Segment(p, new Vector2(-0.66f, -0.72f), new Vector2(0.05f, -0.72f))) - 0.08f;
        var tip = new Vector2(0.8f, 0f);
        float arrow = MathF.Min(
            IconPainter.Segment(p, new Vector2(-0.22f, 0f), tip),
            MathF.Min(IconPainter.Segment(p, tip, new Vector2(0.5f, 0.3f)), IconPainter.Segment(p, tip, new Vector2(0.5f, -0.3f)))) - 0.08f;
        return MathF.Min(frame, arrow);
    }

    /// <summary>Three sliders, each with its knob at another place.</summary>
    private static float Sliders(Vector2 p)
    {
        float d = float.MaxValue;
        ReadOnlySpan<float> rows = [0.52f, 0f, -0.52f];
        ReadOnlySpan<float> knobs = [-0.32f, 0.36f, -0.08f];
        // Rows and knobs pair up by index, so both need the same length; the first knob sits at
        // (-0.32, 0.52). Its radius of 0.19 makes it stand out from the 0.07 track.
        for (int i = 0; i < rows.Length; i++)
        {
            float track = IconPainter.Segment(p, new Vector2(-0.78f, rows[i]), new Vector2(0.78f, rows[i])) - 0.07f;
            float knob = (p - new Vector2(knobs[i], rows[i])).Length() - 0.19f;
            d = MathF.Min(d, MathF.Min(track, knob));
        }

        return d;
    }

    private static float Bulb(Vector2 p)
    {
        // The circle's lowest point is at y -0.33; the neck and screw below are joined to it to
        // form one silhouette.
        float glass = (p - new Vector2(0f, 0.22f)).Length() - 0.55f;
        float neck = IconPainter.RoundedBox(p - new Vector2(0f, -0.45f), new Vector2(0.26f, 0.2f), 0.06f);
        float screw = IconPainter.Box(p - new Vector2(0f, -0.75f), new Vector2(0.17f, 0.08f));
        return MathF.Min(MathF.Min(glass, neck), screw);
    }
}

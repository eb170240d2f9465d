using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// Paints the interface icons from signed distance shapes: white on transparent (images tint them), anti-aliased,
/// rows from the bottom like every engine texture. Nothing is loaded from disk.
/// </summary>
public static class IconPainter
{
    public const int Size = 128;

    /// <summary>RGBA pixels of the icon named by <paramref name="key"/> (see <see cref="Icons"/>); an unknown key paints a filled circle.</summary>
    public static byte[] Paint(string key, out int size)
    {
        size = Size;
        Func<Vector2, float> shape = key switch
        {
            Icons.GearKey => Gear,
            Icons.SpeakerKey => p => Speaker(p, muted: false),
            Icons.SpeakerOffKey => p => Speaker(p, muted: true),
            Icons.VibrationKey => Vibration,
            Icons.StarKey => p => Star(p, 0.92f, 0.42f),
            Icons.PlayKey => Play,
            Icons.PauseKey => p => MathF.Min(Box(p - new Vector2(-0.3f, 0), new Vector2(0.16f, 0.7f)), Box(p - new Vector2(0.3f, 0), new Vector2(0.16f, 0.7f))),
            Icons.ArrowLeftKey => p => Arrow(new Vector2(-p.X, p.Y)),
            Icons.ArrowRightKey => Arrow,
            Icons.ArrowUpKey => p => Arrow(new Vector2(p.Y, -p.X)),
            Icons.ArrowDownKey => p => Arrow(new Vector2(-p.Y, p.X)),
            Icons.CloseKey => p => MathF.Min(Segment(p, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f)), Segment(p, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f))) - 0.13f,
            Icons.CheckKey => p => MathF.Min(Segment(p, new Vector2(-0.65f, 0f), new Vector2(-0.2f, -0.45f)), Segment(p, new Vector2(-0.2f, -0.45f), new Vector2(0.7f, 0.5f))) - 0.13f,
            Icons.RoundedKey => p => RoundedBox(p, new Vector2(0.92f, 0.92f), 0.35f),
            _ => p => p.Length() - 0.92f,
        };

        var pixels = new byte[Size * Size * 4];
        float pixel = 2f / Size;
        for (int row = 0; row < Size; row++)
        {
            for (int col = 0; col < Size; col++)
            {
                // Icon space: −1..1, y up; row 0 is the bottom row.
                var p = new Vector2((col + 0.5f) * pixel - 1f, (row + 0.5f) * pixel - 1f);
                float coverage = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                int i = (row * Size + col) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(coverage * 255f + 0.5f);
            }
        }

        return pixels;
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) - radius;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float Ring(Vector2 p, float radius, float halfWidth) => MathF.Abs(p.Length() - radius) - halfWidth;

    private static float Gear(Vector2 p)
    {
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        const int teeth = 8;
        // Fold the angle into one tooth's sector and measure against a box standing on the rim.
        float sector = MathF.Tau / teeth;
        float a = angle - sector * MathF.Round(angle / sector);
        var local = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        float tooth = RoundedBox(local - new Vector2(0.72f, 0f), new Vector2(0.2f, 0.15f), 0.05f);
        float body = r - 0.7f;
        float hole = 0.28f - r;
        return MathF.Max(MathF.Min(body, tooth), hole);
    }

    private static float Speaker(Vector2 p, bool muted)
    {
        float box = Box(p - new Vector2(-0.62f, 0f), new Vector2(0.16f, 0.22f));
        float cone = Polygon(p, new Vector2(-0.5f, 0.22f), new Vector2(-0.1f, 0.6f), new Vector2(-0.1f, -0.6f), new Vector2(-0.5f, -0.22f));
        float body = MathF.Min(box, cone);
        if (muted)
        {
            float cross = MathF.Min(Segment(p, new Vector2(0.2f, -0.3f), new Vector2(0.75f, 0.3f)), Segment(p, new Vector2(0.2f, 0.3f), new Vector2(0.75f, -0.3f))) - 0.09f;
            return MathF.Min(body, cross);
        }

        // Two arcs to the right of the cone.
        var q = p - new Vector2(-0.1f, 0f);
        float arcs = MathF.Min(Ring(q, 0.38f, 0.07f), Ring(q, 0.72f, 0.07f));
        float wedge = MathF.Abs(MathF.Atan2(q.Y, q.X)) - 0.85f;
        return MathF.Min(body, MathF.Max(arcs, wedge * 0.5f));
    }

    private static float Vibration(Vector2 p)
    {
        float outer = RoundedBox(p, new Vector2(0.3f, 0.62f), 0.1f);
        float inner = RoundedBox(p, new Vector2(0.18f, 0.48f), 0.04f);
        float phone = MathF.Max(outer, -inner);
        float waves = float.MaxValue;
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var a = new Vector2(side * 0.5f, 0.35f);
            var b = new Vector2(side * 0.62f, 0.12f);
            var c = new Vector2(side * 0.5f, -0.12f);
            var d = new Vector2(side * 0.62f, -0.35f);
            waves = MathF.Min(waves, MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, d))) - 0.055f);
            var e = new Vector2(side * 0.78f, 0.22f);
            var f = new Vector2(side * 0.9f, 0f);
            var g = new Vector2(side * 0.78f, -0.22f);
            waves = MathF.Min(waves, MathF.Min(Segment(p, e, f), Segment(p, f, g)) - 0.055f);
        }

        return MathF.Min(phone, waves);
    }

    private static float Play(Vector2 p) =>
        Polygon(p, new Vector2(-0.45f, 0.72f), new Vector2(0.75f, 0f), new Vector2(-0.45f, -0.72f)) - 0.06f;

    /// <summary>An arrow pointing right: a shaft and a chevron head.</summary>
    private static float Arrow(Vector2 p)
    {
        float shaft = Segment(p, new Vector2(-0.7f, 0f), new Vector2(0.55f, 0f));
        float head = MathF.Min(Segment(p, new Vector2(0.62f, 0f), new Vector2(0.1f, 0.52f)), Segment(p, new Vector2(0.62f, 0f), new Vector2(0.1f, -0.52f)));
        return MathF.Min(shaft, head) - 0.12f;
    }

    private static float Star(Vector2 p, float outer, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.06f);
        }

        return Polygon(p, points);
    }

    private static float Polygon(Vector2 p, params ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }
}

using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// Paints the interface icons from signed distance shapes: white on transparent (images tint them), anti-aliased,
/// rows from the bottom like every engine texture. Nothing is loaded from disk.
/// </summary>
public static class IconPainter
{
    public const int Size = 128;

    private static readonly ContextSlot<Dictionary<string, Func<Vector2, float>>> Registered =
        new("IconPainter.registered", static () => new Dictionary<string, Func<Vector2, float>>(StringComparer.Ordinal));

    /// <summary>RGBA pixels of the icon named by <paramref name="key"/> (see <see cref="Icons"/>, or one the game registered); an unknown key paints a filled circle.</summary>
    public static byte[] Paint(string key, out int size)
    {
        size = Size;
        return Rasterise(ShapeOf(key));
    }

    /// <summary>
    /// The shape <see cref="Paint"/> paints for <paramref name="key"/> in the running game, to paint it elsewhere
    /// (a worker) with <see cref="Rasterise"/>: the shapes are plain functions of a point.
    /// </summary>
    public static Func<Vector2, float> ShapeOf(string key)
    {
        if (GameLoop.CurrentOrNull is { } loop && loop.Context.Get(Registered).TryGetValue(key, out var registered))
        {
            return registered;
        }

        return key switch
        {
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
    }

    /// <summary>
    /// Adds an icon of the running game's own, painted from <paramref name="shape"/>: a signed distance in icon space
    /// (−1..1, y up), negative inside. Build it from <see cref="Box"/>, <see cref="RoundedBox"/>, <see cref="Segment"/>,
    /// <see cref="Ring"/> and <see cref="Polygon"/>.
    /// </summary>
    public static void Register(string key, Func<Vector2, float> shape)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(shape);
        GameLoop.Current.Context.Get(Registered)[key] = shape;
    }

    /// <summary>The RGBA pixels, <see cref="Size"/> square, of a shape (see <see cref="Register"/>).</summary>
    public static byte[] Rasterise(Func<Vector2, float> shape)
    {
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

    public static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    public static float RoundedBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) - radius;

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    public static float Ring(Vector2 p, float radius, float halfWidth) => MathF.Abs(p.Length() - radius) - halfWidth;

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

    public static float Polygon(Vector2 p, params ReadOnlySpan<Vector2> v)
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

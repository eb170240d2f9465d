using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Tests;

/// <summary>Where drawn things stand on the screen, for the layout tests.</summary>
internal static class ScreenRects
{
    /// <summary>The part of a label's box its words take, by its alignment: a font size high, a letter at most 0.6 of one wide.</summary>
    public static Rect Ink(UiDrawable d, Text t)
    {
        var box = d.ScreenBounds;
        float px = t.fontSize * d.Mapping.ScaleFactor * new Vector2(d.LocalToCanvas.M11, d.LocalToCanvas.M12).Length();
        var size = new Vector2(MathF.Min(box.width, t.text.Length * px * 0.6f), MathF.Min(box.height, px));
        var at = new Vector2(box.xMin + (box.width - size.X) * t.HorizontalAlignment, box.yMin + (box.height - size.Y) * t.VerticalAlignment);
        return new Rect(at, size);
    }

    public static Rect Union(IEnumerable<Rect> rects)
    {
        var all = rects.ToList();
        return Rect.MinMaxRect(all.Min(r => r.xMin), all.Min(r => r.yMin), all.Max(r => r.xMax), all.Max(r => r.yMax));
    }

    public static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    public static bool IsUnder(Transform? t, Transform root)
    {
        for (; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, root))
            {
                return true;
            }
        }

        return false;
    }
}

/*
 * Stores a corner and a signed size unchecked, and derives edges, centre and the hit test from
 * them on each call.
 */
using System.Numerics;

namespace Tinta.Engine;

/// <summary>An axis-aligned rectangle: position of its lower-left corner (y up) and its size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public static Rect zero => default;

    public Vector2 position => new(x, y);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + width / 2f, y + height / 2f);

    public Vector2 min => new(xMin, yMin);

    public Vector2 max => new(xMax, yMax);

    /// <summary>
    /// With a negative width, x is the right edge: x 10 and width -4 give xMin 6, xMax 10.
    /// </summary>
    public float xMin => MathF.Min(x, x + width);

    public float xMax => MathF.Max(x, x + width);

    public float yMin => MathF.Min(y, y + height);

    public float yMax => MathF.Max(y, y + height);

    /// <summary>
    /// Swapped bounds are not reordered; they give a negative size.
    /// </summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>True for points inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= xMin && point.X <= xMax && point.Y >= yMin && point.Y <= yMax;

    /// <summary>
    /// Invariant culture keeps the decimal separator a dot in every locale.
    /// </summary>
    public override string ToString() => FormattableString.Invariant($"(x {x:0.##}, y {y:0.##}, w {width:0.##}, h {height:0.##})");
}

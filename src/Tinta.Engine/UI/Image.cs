namespace Tinta.Engine;

/// <summary>Draws a sprite (or a plain colour when it has none) in its rectangle, whole or partly filled.</summary>
public sealed class Image : Graphic
{
    public enum Type
    {
        Simple,
        Sliced,
        Tiled,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
    }

    public enum OriginHorizontal
    {
        Left,
        Right,
    }

    public enum OriginVertical
    {
        Bottom,
        Top,
    }

    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public Type type { get; set; } = Type.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The edge the fill grows from: 0 is left (or bottom), 1 is right (or top).</summary>
    public int fillOrigin { get; set; }

    /// <summary>0 to 1; only drawn for <see cref="Type.Filled"/>.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? _fillAmount : Math.Clamp(value, 0f, 1f);
    }

    public bool preserveAspect { get; set; }

    /// <summary>
    /// The part of <paramref name="rect"/> to draw and the matching part of the sprite (as 0..1 of its area):
    /// all of both, unless the image is filled.
    /// </summary>
    public (Rect Area, Rect Uv) VisiblePortion(Rect rect)
    {
        var whole = new Rect(0, 0, 1, 1);
        if (type != Type.Filled)
        {
            return (rect, whole);
        }

        float f = _fillAmount;
        bool fromFar = fillOrigin == 1;
        return fillMethod == FillMethod.Horizontal
            ? (new Rect(fromFar ? rect.xMax - rect.width * f : rect.x, rect.y, rect.width * f, rect.height), new Rect(fromFar ? 1 - f : 0, 0, f, 1))
            : (new Rect(rect.x, fromFar ? rect.yMax - rect.height * f : rect.y, rect.width, rect.height * f), new Rect(0, fromFar ? 1 - f : 0, 1, f));
    }
}

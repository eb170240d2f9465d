using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// How a surface looks, without a shader: the colour "_Color", a main texture "_MainTex" with offset and scale
/// ("_MainTex_ST" = scale x, scale y, offset x, offset y), whether it is lit and whether it blends (transparent),
/// plus any other named values content wants to carry ("_Squash", a sky's "_TopColor" and "_BottomColor").
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string MainTextureStProperty = "_MainTex_ST";
    public const string SkyTopProperty = "_TopColor";
    public const string SkyBottomProperty = "_BottomColor";

    private readonly PropertySheet _sheet = new();
    private Color _color = Color.white;

    public Material(string name = "Material") => this.name = name;

    /// <summary>A copy of <paramref name="template"/> that changes independently of it.</summary>
    public Material(Material template)
    {
        ArgumentNullException.ThrowIfNull(template);
        name = template.name;
        _color = template._color;
        mainTexture = template.mainTexture;
        mainTextureOffset = template.mainTextureOffset;
        mainTextureScale = template.mainTextureScale;
        transparent = template.transparent;
        lit = template.lit;
        renderQueue = template.renderQueue;
        _sheet.CopyFrom(template._sheet);
    }

    public string name { get; set; }

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    public Texture2D? mainTexture { get; set; }

    public Vector2 mainTextureOffset { get; set; }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    /// <summary>Blended over what is behind it, after every opaque surface, without writing depth.</summary>
    public bool transparent { get; set; }

    /// <summary>Shaded by the scene light; an unlit material shows its colour as it is.</summary>
    public bool lit { get; set; } = true;

    /// <summary>Draw order among transparent surfaces of equal distance; larger draws later.</summary>
    public int renderQueue { get; set; }

    /// <summary>A sky material: a vertical gradient from <paramref name="bottom"/> at the horizon to <paramref name="top"/> overhead.</summary>
    public static Material CreateSky(Color top, Color bottom, string name = "Sky")
    {
        var m = new Material(name) { lit = false };
        m.SetColor(SkyTopProperty, top);
        m.SetColor(SkyBottomProperty, bottom);
        return m;
    }

    public void SetColor(string propertyName, Color value)
    {
        if (propertyName == ColorProperty)
        {
            _color = value;
            return;
        }

        _sheet.Set(propertyName, value);
    }

    public Color GetColor(string propertyName)
    {
        if (propertyName == ColorProperty)
        {
            return _color;
        }

        return _sheet.TryGet(propertyName, out var v) ? v : Color.black;
    }

    public void SetFloat(string propertyName, float value) => SetVector(propertyName, new Vector4(value, 0, 0, 0));

    public float GetFloat(string propertyName) => GetVector(propertyName).X;

    public void SetVector(string propertyName, Vector4 value)
    {
        switch (propertyName)
        {
            case ColorProperty:
                _color = value;
                break;
            case MainTextureStProperty:
                mainTextureScale = new Vector2(value.X, value.Y);
                mainTextureOffset = new Vector2(value.Z, value.W);
                break;
            default:
                _sheet.Set(propertyName, value);
                break;
        }
    }

    public Vector4 GetVector(string propertyName) => propertyName switch
    {
        ColorProperty => _color,
        MainTextureStProperty => new Vector4(mainTextureScale, mainTextureOffset.X, mainTextureOffset.Y),
        _ => _sheet.TryGet(propertyName, out var v) ? v : Vector4.Zero,
    };

    public void SetTexture(string propertyName, Texture2D? texture)
    {
        if (propertyName == MainTextureProperty)
        {
            mainTexture = texture;
            return;
        }

        _sheet.SetTexture(propertyName, texture);
    }

    public Texture2D? GetTexture(string propertyName) =>
        propertyName == MainTextureProperty ? mainTexture : _sheet.TryGetTexture(propertyName, out var t) ? t : null;

    public void SetTextureOffset(string propertyName, Vector2 offset)
    {
        if (propertyName == MainTextureProperty)
        {
            mainTextureOffset = offset;
        }
    }

    public void SetTextureScale(string propertyName, Vector2 scale)
    {
        if (propertyName == MainTextureProperty)
        {
            mainTextureScale = scale;
        }
    }

    public Vector2 GetTextureOffset(string propertyName) => propertyName == MainTextureProperty ? mainTextureOffset : Vector2.Zero;

    public Vector2 GetTextureScale(string propertyName) => propertyName == MainTextureProperty ? mainTextureScale : Vector2.One;

    public bool HasProperty(string propertyName) =>
        propertyName is ColorProperty or MainTextureProperty or MainTextureStProperty || _sheet.Has(propertyName);

    public override string ToString() => name;
}

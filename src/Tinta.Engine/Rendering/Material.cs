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
    private Texture2D? _mainTexture;
    private Vector2 _mainTextureOffset;
    private Vector2 _mainTextureScale = Vector2.One;
    private bool _transparent;
    private bool _lit = true;
    private int _renderQueue;

    // The enabled renderers drawing with this material, told when its look changes so a backend redraws only them.
    private HashSet<Renderer>? _users;

    public Material(string name = "Material") => this.name = name;

    /// <summary>A copy of <paramref name="template"/> that changes independently of it.</summary>
    public Material(Material template)
    {
        ArgumentNullException.ThrowIfNull(template);
        name = template.name;
        _color = template._color;
        _mainTexture = template._mainTexture;
        _mainTextureOffset = template._mainTextureOffset;
        _mainTextureScale = template._mainTextureScale;
        _transparent = template._transparent;
        _lit = template._lit;
        _renderQueue = template._renderQueue;
        _sheet.CopyFrom(template._sheet);
    }

    public string name { get; set; }

    public Color color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    public Texture2D? mainTexture
    {
        get => _mainTexture;
        set
        {
            if (!ReferenceEquals(_mainTexture, value))
            {
                _mainTexture = value;
                TellUsers();
            }
        }
    }

    public Vector2 mainTextureOffset
    {
        get => _mainTextureOffset;
        set => Change(ref _mainTextureOffset, value);
    }

    public Vector2 mainTextureScale
    {
        get => _mainTextureScale;
        set => Change(ref _mainTextureScale, value);
    }

    /// <summary>Blended over what is behind it, after every opaque surface, without writing depth.</summary>
    public bool transparent
    {
        get => _transparent;
        set => Change(ref _transparent, value);
    }

    /// <summary>Shaded by the scene light; an unlit material shows its colour as it is.</summary>
    public bool lit
    {
        get => _lit;
        set => Change(ref _lit, value);
    }

    /// <summary>Draw order among transparent surfaces of equal distance; larger draws later.</summary>
    public int renderQueue
    {
        get => _renderQueue;
        set => Change(ref _renderQueue, value);
    }

    internal void AddUser(Renderer renderer) => (_users ??= new HashSet<Renderer>(ReferenceEqualityComparer.Instance)).Add(renderer);

    internal void RemoveUser(Renderer renderer) => _users?.Remove(renderer);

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
                color = value;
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

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }

        field = value;
        TellUsers();
    }

    private void TellUsers()
    {
        if (_users is null)
        {
            return;
        }

        foreach (var user in _users)
        {
            user.MarkDrawChanged();
        }
    }
}

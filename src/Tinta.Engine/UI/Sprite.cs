using System.Numerics;

namespace Tinta.Engine;

/// <summary>A picture for an image: a named texture and the area of it to show, in texture pixels.</summary>
public sealed class Sprite
{
    public Sprite(string name, string textureName, Rect rect, Vector2? pivot = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(textureName);
        this.name = name;
        this.textureName = textureName;
        this.rect = rect;
        this.pivot = pivot ?? new Vector2(0.5f);
    }

    public string name { get; }

    /// <summary>The texture the backend looks up (a file, or a picture it generates, such as an icon).</summary>
    public string textureName { get; }

    public Rect rect { get; }

    /// <summary>0..1 within <see cref="rect"/>.</summary>
    public Vector2 pivot { get; }

    /// <summary>Where a backend keeps its own handle for this sprite.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A sprite showing the whole of a texture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Sprite Whole(string textureName, int width, int height) => new(textureName, textureName, new Rect(0, 0, width, height));

    public override string ToString() => name;
}

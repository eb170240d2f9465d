using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Painter;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>The colours, materials, meshes and the skin atlas of house mode, made once per game.</summary>
internal sealed class HouseLook
{
    public const int AtlasCellPixels = 32;

    public Material Tile { get; } = Plain("House Tile", 0.97f, 0.95f, 0.91f);

    public Material Body { get; } = Plain("House Body", 0.86f, 0.83f, 0.8f);

    /// <summary>The board behind a wall's tiles, which shows between them; the colour-safe option darkens it (<see cref="PaintColors.SafeBoard"/>).</summary>
    public static readonly Color BoardColor = new(0.8f, 0.78f, 0.75f);

    public Material Board { get; } = new("Wall Board") { color = BoardColor };

    public Material Frame { get; } = Plain("Frame", 1f, 1f, 1f);

    public Material Glass { get; } = Plain("Glass", 0.55f, 0.78f, 0.93f);

    public Material Wood { get; } = Plain("Wood", 0.62f, 0.4f, 0.26f);

    public Material DarkWood { get; } = Plain("Dark Wood", 0.42f, 0.26f, 0.17f);

    public Material Metal { get; } = Plain("Metal", 0.7f, 0.73f, 0.77f);

    public Material DarkMetal { get; } = Plain("Dark Metal", 0.33f, 0.35f, 0.4f);

    public Material Brass { get; } = Plain("Brass", 0.95f, 0.76f, 0.3f);

    public Material Leaf { get; } = Plain("Leaf", 0.3f, 0.7f, 0.35f);

    public Material Bloom { get; } = Plain("Bloom", 1f, 0.55f, 0.7f);

    public Material BloomYellow { get; } = Plain("Bloom Yellow", 1f, 0.85f, 0.3f);

    public Material Sign { get; } = Plain("Sign", 0.98f, 0.92f, 0.7f);

    public Material Roof { get; } = Plain("Roof", 0.45f, 0.47f, 0.55f);

    public Material RoofTop { get; } = Plain("Roof Top", 0.62f, 0.64f, 0.7f);

    public Material Stone { get; } = Plain("Stone", 0.55f, 0.52f, 0.5f);

    public Material Brick { get; } = Plain("Brick", 0.78f, 0.4f, 0.32f);

    public Material Ground { get; } = Plain("Ground", 0.56f, 0.8f, 0.5f);

    public Material Handle { get; } = Plain("Handle", 0.22f, 0.24f, 0.3f);

    public Material White { get; } = Plain("White", 1f, 1f, 1f);

    public Material SpongeScrub { get; } = Plain("Scrub", 0.2f, 0.62f, 0.36f);

    public Material Shadow { get; }

    public Material Glow { get; }

    /// <summary>The lawn's far strip: the lawn's colour, fading from opaque at its near edge to clear at its far one.</summary>
    public Material LawnEdge { get; }

    /// <summary>The skin atlas: one colour cell per paint, at the cells' offsets, a quarter of the texture each way.</summary>
    public Texture2D Atlas { get; } = MakeAtlas();

    /// <summary>The painter's own body: a flat round splat of paint under the skin.</summary>
    public Mesh Splat { get; } = Flattened(PrimitiveMeshes.Cylinder, 0.84f, 0.02f, "Splat");

    public HouseLook()
    {
        Shadow = new Material("House Shadow") { mainTexture = SoftDisc(64, new Color(0.1f, 0.12f, 0.2f, 0.45f)), transparent = true, lit = false };
        Glow = new Material("Ground Glow") { mainTexture = SoftDisc(64, new Color(1f, 1f, 1f, 0.6f)), transparent = true, lit = false };
        LawnEdge = new Material("Lawn Edge") { color = Ground.color, mainTexture = Fade(64), transparent = true };
    }

    /// <summary>A fresh material showing the atlas, for the painted parts of a skin.</summary>
    public Material AtlasMaterial(string name) => new(name) { mainTexture = Atlas, mainTextureScale = new Vector2(0.25f, 0.25f) };

    public static Material Plain(string name, float r, float g, float b) => new(name) { color = new Color(r, g, b) };

    private static Texture2D MakeAtlas()
    {
        int size = AtlasCellPixels * 4;
        var atlas = new Texture2D(size, size, "Character Atlas") { wrapMode = TextureWrapMode.Clamp };
        atlas.Fill(new Color(0.5f, 0.5f, 0.5f));

        // (0, 0) answers for a colour outside the table, which paints as red.
        Cell(atlas, Vector2.Zero, PaintColors.Painter(WALL_PAINT.RED));
        foreach (var paint in Enum.GetValues<WALL_PAINT>())
        {
            Cell(atlas, PaintColors.AtlasOffset(paint), PaintColors.Painter(paint));
        }

        atlas.Apply();
        return atlas;
    }

    /// <summary>A cell of one flat colour: the light does the shading, and the cell's edges cannot bleed another hue.</summary>
    private static void Cell(Texture2D atlas, Vector2 offset, Color colour)
    {
        int x0 = (int)(offset.X * atlas.width), y0 = (int)(offset.Y * atlas.height);
        for (int y = 0; y < AtlasCellPixels; y++)
        {
            for (int x = 0; x < AtlasCellPixels; x++)
            {
                atlas.SetPixel(x0 + x, y0 + y, colour);
            }
        }
    }

    /// <summary>White, opaque along the bottom row and clear along the top one, smoothly between.</summary>
    private static Texture2D Fade(int rows)
    {
        var texture = new Texture2D(4, rows, "Fade") { wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < rows; y++)
        {
            float a = 1f - (float)y / (rows - 1);
            for (int x = 0; x < 4; x++)
            {
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }

        texture.Apply();
        return texture;
    }

    private static Texture2D SoftDisc(int size, Color colour)
    {
        var texture = new Texture2D(size, size, "Soft Disc");
        float half = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(((x - half) * (x - half)) + ((y - half) * (y - half))) / half;
                float a = Math.Clamp(1f - d, 0f, 1f);
                texture.SetPixel(x, y, colour with { a = colour.a * a * a * (3f - 2f * a) });
            }
        }

        texture.Apply();
        return texture;
    }

    private static Mesh Flattened(Mesh source, float diameter, float height, string name)
    {
        var mesh = source.Clone(name);
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = new Vector3(v[i].X * diameter, v[i].Y * height * 0.5f, v[i].Z * diameter);
        }

        mesh.vertices = v;
        mesh.MarkModified();
        return mesh;
    }
}

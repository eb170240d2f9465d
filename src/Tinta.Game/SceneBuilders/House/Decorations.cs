/*
 * Dresses a wall obstacle in simple shapes chosen by its kind. Dress works out the footprint's
 * centre and passes it to one builder, which adds its parts as children of the obstacle. In these
 * coordinates x runs across the wall, z up it and y out of it. Nearly all parts go through Box,
 * which puts every back at y = 0, so where boxes overlap the one with the greater depth shows in
 * front. Box also keeps width and height at 0.05 or more, so the margins subtracted from a small
 * footprint can't turn a box inside out.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>What an obstacle looks like, by its kind; built over its footprint, standing out of the wall along +y.</summary>
internal static class Decorations
{
    /// <summary>
    /// Kinds are matched by exact text; any other, null included, falls to a plain stone block, so
    /// the obstacle is still visible. Calling this twice for one obstacle adds a second set of
    /// parts.
    /// </summary>
    public static void Dress(GameLoop loop, Transform obstacle, string kind, int w, int h, HouseLook look)
    {
        // The obstacle's origin is a corner of its footprint, not its middle: a 2 × 3 footprint
        // has its centre at (1, 0, 1.5).
        var centre = new Vector3(w / 2f, 0f, h / 2f);
        switch (kind)
        {
            case "window":
                Window(loop, obstacle, centre, w, h, look);
                break;
            case "door":
                Door(loop, obstacle, centre, w, h, look);
                break;
            case "vent":
                Vent(loop, obstacle, centre, w, h, look);
                break;
            case "flower box":
                FlowerBox(loop, obstacle, centre, w, h, look);
                break;
            case "sign":
                Sign(loop, obstacle, centre, w, h, look);
                break;
            case "pipe":
                Pipe(loop, obstacle, centre, w, h, look);
                break;
            default:
                Box(loop, obstacle, "Block", look.Stone, centre, w - 0.1f, 0.3f, h - 0.1f);
                break;
        }
    }

    /// <summary>
    /// Depths grow from frame (0.22) to glass (0.26) to bars (0.3), so each shows over the one
    /// before. The glass is 0.24 smaller than the frame, leaving a border of 0.12 on each side.
    /// </summary>
    private static void Window(GameLoop loop, Transform o, Vector3 c, int w, int h, HouseLook look)
    {
        Box(loop, o, "Frame", look.Frame, c, w - 0.08f, 0.22f, h - 0.08f);
        Box(loop, o, "Glass", look.Glass, c, w - 0.32f, 0.26f, h - 0.32f);
        Box(loop, o, "Mullion", look.Frame, c, 0.08f, 0.3f, h - 0.3f);
        Box(loop, o, "Transom", look.Frame, c, w - 0.3f, 0.3f, 0.08f);
        // Sits at the foot and is wider than the footprint, reaching 0.03 past it on either side.
        Box(loop, o, "Sill", look.Frame, c with { Z = 0.08f }, w + 0.06f, 0.4f, 0.1f);
    }

    /// <summary>
    /// Panel positions are shares of the height: the low one covers 0.13h to 0.43h and the top one
    /// 0.54h to 0.82h. The knob at 0.48h falls in the gap between them.
    /// </summary>
    private static void Door(GameLoop loop, Transform o, Vector3 c, int w, int h, HouseLook look)
    {
        Box(loop, o, "Frame", look.Frame, c, w - 0.06f, 0.2f, h - 0.04f);
        Box(loop, o, "Door", look.Wood, c with { Z = c.Z - 0.02f }, w - 0.3f, 0.28f, h - 0.2f);
        Box(loop, o, "Panel Top", look.DarkWood, new Vector3(c.X, 0f, h * 0.68f), w - 0.6f, 0.32f, h * 0.28f);
        Box(loop, o, "Panel Low", look.DarkWood, new Vector3(c.X, 0f, h * 0.28f), w - 0.6f, 0.32f, h * 0.3f);
        Parts.Mesh(loop, "Knob", o, PrimitiveMeshes.Sphere, look.Brass, new Vector3(w - 0.3f, 0.36f, h * 0.48f), new Vector3(0.14f));
        Box(loop, o, "Step", look.Stone, new Vector3(c.X, 0f, 0.04f), w + 0.1f, 0.45f, 0.08f);
    }

    private static void Vent(GameLoop loop, Transform o, Vector3 c, int w, int h, HouseLook look)
    {
        Box(loop, o, "Vent", look.Metal, c, w - 0.16f, 0.18f, h - 0.16f);
        for (int i = 0; i < 4; i++)
        {
            // Four slats make three gaps, hence the division by 3; the outer slats stay 0.24 from
            // the bottom and top. For h = 1 they lie at 0.24, 0.413, 0.587 and 0.76.
            float z = 0.24f + i * (h - 0.48f) / 3f;
            Box(loop, o, "Slat", look.DarkMetal, new Vector3(c.X, 0f, z), w - 0.3f, 0.24f, 0.05f);
        }
    }

    private static void FlowerBox(GameLoop loop, Transform o, Vector3 c, int w, int h, HouseLook look)
    {
        // Placed by a fixed offset, so the box stays at the foot of the footprint however tall
        // that is.
        Box(loop, o, "Box", look.Wood, new Vector3(c.X, 0f, 0.25f), w - 0.1f, 0.4f, 0.4f);
        int flowers = w * 3;
        for (int i = 0; i < flowers; i++)
        {
            // Each flower stands in the middle of its own equal share of the width: with w = 2
            // there are six, at x 0.17, 0.5, 0.83 and so on.
            float x = (i + 0.5f) * w / flowers;
            // Odd flowers stand 0.12 higher; the bloom colour below alternates by the same parity,
            // so each row has one colour.
            float z = 0.55f + (i % 2) * 0.12f;
            Parts.Mesh(loop, "Leaf", o, PrimitiveMeshes.Sphere, look.Leaf, new Vector3(x, 0.22f, z - 0.08f), new Vector3(0.26f, 0.22f, 0.2f));
            Parts.Mesh(loop, "Bloom", o, PrimitiveMeshes.Sphere, i % 2 == 0 ? look.Bloom : look.BloomYellow, new Vector3(x, 0.26f, z + 0.08f), new Vector3(0.18f));
        }
    }

    private static void Sign(GameLoop loop, Transform o, Vector3 c, int w, int h, HouseLook look)
    {
        Box(loop, o, "Board", look.Sign, c, w - 0.12f, 0.16f, h - 0.3f);
        // Larger than the board but shallower (0.12 against 0.16), so it shows only as a border
        // around it.
        Box(loop, o, "Edge", look.DarkWood, c, w - 0.04f, 0.12f, h - 0.2f);
        for (int i = 0; i < 3; i++)
        {
            // The outer letters stay 0.5 in from the sides and the third is halfway: x 0.5, 1.5
            // and 2.5 for w = 3.
            Box(loop, o, "Letter", look.DarkWood, new Vector3(0.5f + i * (w - 1f) / 2f, 0f, c.Z), 0.34f, 0.2f, 0.22f);
        }
    }

    private static void Pipe(GameLoop loop, Transform o, Vector3 c, int w, int h, HouseLook look)
    {
        // The cylinder is two units long before scaling, so h / 2 − 0.02 leaves it 0.02 short of
        // each end. Its centre at 0.22 and radius of 0.14 hold it 0.08 off the wall. The 90° turn
        // lays it along z.
        var pipe = Parts.Mesh(loop, "Pipe", o, PrimitiveMeshes.Cylinder, look.Metal, new Vector3(c.X, 0.22f, c.Z), new Vector3(0.28f, h / 2f - 0.02f, 0.28f));
        pipe.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        for (int i = 0; i < h; i++)
        {
            // One clamp in the middle of each cell of height. Its depth of 0.24 reaches past the
            // pipe's centre line, bridging the gap to the wall.
            Box(loop, o, "Clamp", look.DarkMetal, new Vector3(c.X, 0f, i + 0.5f), 0.5f, 0.24f, 0.08f);
        }
    }

    /// <summary>A box of the given size whose back lies on the wall and whose front stands <paramref name="depth"/> out of it.</summary>
    private static void Box(GameLoop loop, Transform o, string name, Material material, Vector3 centre, float w, float depth, float h) =>
        Parts.Mesh(loop, name, o, PrimitiveMeshes.Cube, material, new Vector3(centre.X, depth / 2f, centre.Z), new Vector3(MathF.Max(w, 0.05f), depth, MathF.Max(h, 0.05f)));
}

/*
 * Models the painter's skins from primitive meshes and registers a builder for each under its
 * resource path. Every builder starts with Root, which gives an empty object carrying a
 * CharacterColorController, and then hangs parts on it. Parts made through Painted join that
 * controller's list and so can change colour; parts made directly with Parts.Mesh keep a fixed
 * material. Offsets between parts are tuned by hand so that surfaces overlap or stand slightly
 * proud, so moving or resizing one part usually means adjusting its neighbours.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Painter;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// The four painter skins, each modelled standing up (y up) with its front towards −z; the painter turns them onto
/// the wall. The painted parts show a cell of the atlas, which <see cref="CharacterColorController"/> picks.
/// </summary>
internal static class CharacterSkins
{
    /// <summary>
    /// Nothing is modelled here: each lambda only captures the look and builds its skin when the
    /// resource is asked for. SkinPath can return null, and the four types used here are taken to
    /// have a path.
    /// </summary>
    public static void Register(Resources resources, HouseLook look)
    {
        resources.Register(PainterController.SkinPath(CHARACTER_TYPE.SPONGE)!, (loop, parent) => Sponge(loop, parent, look));
        resources.Register(PainterController.SkinPath(CHARACTER_TYPE.ROLLER)!, (loop, parent) => Roller(loop, parent, look));
        resources.Register(PainterController.SkinPath(CHARACTER_TYPE.BUCKED)!, (loop, parent) => Bucket(loop, parent, look));
        resources.Register(PainterController.SkinPath(CHARACTER_TYPE.BALL)!, (loop, parent) => Ball(loop, parent, look));
    }

    /// <summary>A soaked sponge block with pores on its face and a green scouring layer on its back.</summary>
    private static GameObject Sponge(GameLoop loop, Transform? parent, HouseLook look)
    {
        var (root, colours) = Root(loop, parent, "Character_Sponge");
        var block = Painted(loop, "Sponge", root.transform, PrimitiveMeshes.Cube, look, new Vector3(0f, 0f, -0.22f), new Vector3(0.84f, 0.6f, 0.36f), colours);
        // The layer spans z −0.07 to 0.01 and the block −0.40 to −0.04, so they overlap by 0.03
        // and no gap shows. It is also 0.02 wider and taller, which keeps its edges clear of the
        // block's.
        Parts.Mesh(loop, "Scrub", root.transform, PrimitiveMeshes.Cube, look.SpongeScrub, new Vector3(0f, 0f, -0.03f), new Vector3(0.86f, 0.62f, 0.08f));
        // Based on the handle's material but turned into a see-through black, so the pores darken
        // whatever paint colour lies beneath. All the pores share this one material.
        var pore = new Material(look.Handle) { name = "Pore", color = new Color(0f, 0f, 0f, 0.22f), transparent = true };
        (float X, float Y, float S)[] pores = [(-0.25f, 0.12f, 0.11f), (0.05f, 0.17f, 0.08f), (0.27f, 0.05f, 0.12f), (-0.1f, -0.12f, 0.1f), (0.2f, -0.17f, 0.07f), (-0.3f, -0.15f, 0.06f)];
        foreach (var (x, y, s) in pores)
        {
            // Pores are children of the block and inherit its scale, so positions and sizes are
            // divided by 0.84 and 0.6 to cancel it. The first, at x −0.25, gets local −0.298,
            // which the block scales back to −0.25. Local z −0.5 is the block's front face.
            Parts.Mesh(loop, "Pore", block.transform, PrimitiveMeshes.Sphere, pore, new Vector3(x / 0.84f, y / 0.6f, -0.5f), new Vector3(s / 0.84f, s / 0.6f, 0.12f));
        }

        return root;
    }

    /// <summary>A paint roller within its tile: the soaked sleeve across the slide, its wire frame and a dark grip trailing behind.</summary>
    private static GameObject Roller(GameLoop loop, Transform? parent, HouseLook look)
    {
        var (root, colours) = Root(loop, parent, "Character_Roller");
        // One depth for all the parts, so sleeve, frame and grip lie in a single plane.
        const float z = -0.24f;
        Painted(loop, "Sleeve", root.transform, PrimitiveMeshes.Cylinder, look, new Vector3(0.14f, 0f, z), new Vector3(0.4f, 0.34f, 0.4f), colours);
        Parts.Mesh(loop, "Cap", root.transform, PrimitiveMeshes.Cylinder, look.Metal, new Vector3(0.14f, 0.355f, z), new Vector3(0.14f, 0.02f, 0.14f));
        Parts.Mesh(loop, "Post", root.transform, PrimitiveMeshes.Cylinder, look.Metal, new Vector3(0.14f, 0.39f, z), new Vector3(0.05f, 0.04f, 0.05f));
        // Turned by 90° the cylinder lies along x. It is two units long before scaling, so 0.19 is
        // half its length and it runs from x −0.24 to 0.14, where it meets the post.
        var arm = Parts.Mesh(loop, "Arm", root.transform, PrimitiveMeshes.Cylinder, look.Metal, new Vector3(-0.05f, 0.42f, z), new Vector3(0.05f, 0.19f, 0.05f));
        arm.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        // With the −9° lean its upper end comes to about (−0.24, 0.42), the arm's left end.
        // Changing the angle or length opens that joint.
        var neck = Parts.Mesh(loop, "Neck", root.transform, PrimitiveMeshes.Cylinder, look.Metal, new Vector3(-0.27f, 0.235f, z), new Vector3(0.05f, 0.19f, 0.05f));
        neck.transform.localRotation = MathUtil.Euler(0f, 0f, -9f);
        var grip = Parts.Mesh(loop, "Grip", root.transform, PrimitiveMeshes.Capsule, look.Handle, new Vector3(-0.34f, -0.17f, z), new Vector3(0.13f, 0.2f, 0.13f));
        grip.transform.localRotation = MathUtil.Euler(0f, 0f, -12f);
        return root;
    }

    /// <summary>A metal paint bucket full to the brim, with a drip down its side and a wire handle.</summary>
    private static GameObject Bucket(GameLoop loop, Transform? parent, HouseLook look)
    {
        var (root, colours) = Root(loop, parent, "Character_Bucked");
        // Pail, paint and handle hang from this pivot, so they lean together. The −35° turn tips
        // the mouth towards −z, the front, which brings the paint surface into view.
        var tilt = Parts.Empty(loop, "Tilt", root.transform, new Vector3(0f, 0f, -0.3f));
        tilt.transform.localRotation = MathUtil.Euler(-35f, 0f, 0f);
        Parts.Mesh(loop, "Pail", tilt.transform, PrimitiveMeshes.Cylinder, look.Metal, new Vector3(0f, -0.05f, 0f), new Vector3(0.62f, 0.28f, 0.62f));
        Parts.Mesh(loop, "Rim", tilt.transform, PrimitiveMeshes.Cylinder, look.DarkMetal, new Vector3(0f, 0.23f, 0f), new Vector3(0.66f, 0.025f, 0.66f));
        // The rim is a solid disc whose top is at 0.255; the paint's top is at 0.26, just above
        // it. Any lower and the rim would cover the paint.
        Painted(loop, "Paint", tilt.transform, PrimitiveMeshes.Cylinder, look, new Vector3(0f, 0.25f, 0f), new Vector3(0.56f, 0.01f, 0.56f), colours);
        Painted(loop, "Drip", tilt.transform, PrimitiveMeshes.Capsule, look, new Vector3(0.12f, 0.08f, -0.31f), new Vector3(0.09f, 0.14f, 0.05f), colours);
        // 0.01 wider than the pail, so the painted band stands just outside the metal.
        Painted(loop, "Band", tilt.transform, PrimitiveMeshes.Cylinder, look, new Vector3(0f, -0.14f, 0f), new Vector3(0.63f, 0.05f, 0.63f), colours);
        // Seven beads, both ends included, form half an ellipse: bead 0 sits at (0.33, 0.25) on
        // the rim, bead 3 at the top (0, 0.53) and bead 6 at (−0.33, 0.25).
        for (int i = 0; i <= 6; i++)
        {
            float a = MathF.PI * i / 6f;
            var link = Parts.Mesh(loop, "Handle", tilt.transform, PrimitiveMeshes.Sphere, look.DarkMetal, new Vector3(MathF.Cos(a) * 0.33f, 0.25f + MathF.Sin(a) * 0.28f, 0f), new Vector3(0.07f));
            link.gameObject.name = "Handle " + i;
        }

        return root;
    }

    /// <summary>A ball soaked in paint with a white band round its middle.</summary>
    private static GameObject Ball(GameLoop loop, Transform? parent, HouseLook look)
    {
        var (root, colours) = Root(loop, parent, "Character_Ball");
        // The radius, 0.38, equals the distance of the centre from z = 0, so the ball just touches
        // that plane.
        Painted(loop, "Ball", root.transform, PrimitiveMeshes.Sphere, look, new Vector3(0f, 0f, -0.38f), new Vector3(0.76f), colours);
        // A flat disc through the ball's centre, a little wider than the ball (0.775 against
        // 0.76), so only its edge shows as a ring.
        var band = Parts.Mesh(loop, "Band", root.transform, PrimitiveMeshes.Cylinder, look.White, new Vector3(0f, 0f, -0.38f), new Vector3(0.775f, 0.06f, 0.775f));
        band.transform.localRotation = MathUtil.Euler(0f, 0f, 30f);
        // At this x and y the ball's surface lies at about z −0.695, so the flattened highlight
        // sits half sunk in it.
        Parts.Mesh(loop, "Shine", root.transform, PrimitiveMeshes.Sphere, look.White, new Vector3(-0.14f, 0.16f, -0.7f), new Vector3(0.12f, 0.12f, 0.05f));
        return root;
    }

    /// <summary>
    /// Hands back the controller with the object, since Painted needs it for every part that takes
    /// the paint colour.
    /// </summary>
    private static (GameObject Root, CharacterColorController Colours) Root(GameLoop loop, Transform? parent, string name)
    {
        var root = Parts.Empty(loop, name, parent);
        return (root, root.AddComponent<CharacterColorController>());
    }

    /// <summary>
    /// Makes a part with an atlas material and enters it in the controller's list; a coloured part
    /// built without this step would miss colour changes.
    /// </summary>
    private static MeshRenderer Painted(GameLoop loop, string name, Transform parent, Mesh mesh, HouseLook look, Vector3 at, Vector3 scale, CharacterColorController colours)
    {
        var renderer = Parts.Mesh(loop, name, parent, mesh, look.AtlasMaterial(name), at, scale);
        // Despite its name, the list holds the parts' game objects.
        colours.materials.Add(renderer.gameObject);
        return renderer;
    }
}

/*
 * Makes the scene objects that the sky and tile templates are built from; Mesh builds on Empty and
 * adds scale, mesh and material.
 */
using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>Small builders for template trees: plain and mesh-carrying children placed in their parent's space.</summary>
internal static class Parts
{
    public static GameObject Empty(GameLoop loop, string name, Transform? parent, Vector3 localPosition = default)
    {
        var obj = new GameObject(loop, name);
        if (parent is not null)
        {
            // The parent is set first, so the position below is read in its space; without a
            // parent it is a world position.
            obj.transform.SetParent(parent, worldPositionStays: false);
        }

        obj.transform.localPosition = localPosition;
        return obj;
    }

    public static MeshRenderer Mesh(GameLoop loop, string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var obj = Empty(loop, name, parent, localPosition);
        obj.transform.localScale = localScale;
        // Assigned as shared, so many objects can draw one mesh.
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }
}

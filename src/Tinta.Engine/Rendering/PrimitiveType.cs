/*
 * Names the built-in shapes that PrimitiveMeshes.Get maps to shared meshes.
 */
namespace Tinta.Engine;

public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}

namespace Tinta.Engine;

public static class PrimitiveObjects
{
    extension(GameObject)
    {
        /// <summary>A new object in the running game with a filter holding the shared primitive mesh and a renderer (no collider).</summary>
        public static GameObject CreatePrimitive(PrimitiveType type, string? name = null)
        {
            var obj = new GameObject(name ?? type.ToString());
            obj.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Get(type);
            obj.AddComponent<MeshRenderer>();
            return obj;
        }
    }
}

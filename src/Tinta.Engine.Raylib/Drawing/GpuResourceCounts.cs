using System.Globalization;

namespace Tinta.Engine.Raylib;

/// <summary>What the backend holds on the GPU (and beside it in main memory) at one moment, for soak runs and tests.</summary>
public readonly record struct GpuResourceCounts(
    int Meshes,
    long MeshBytes,
    int Textures,
    long TextureBytes,
    int Batches,
    int InstanceBuffers,
    long InstanceBufferBytes,
    int Renderers,
    int Fonts,
    long FontBytes,
    long FontLoads)
{
    /// <summary>One line of <c>name=value</c> figures, sizes in KiB.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"meshes={Meshes} mesh_kib={MeshBytes / 1024} textures={Textures} texture_kib={TextureBytes / 1024} batches={Batches} instance_buffers={InstanceBuffers} instance_kib={InstanceBufferBytes / 1024} renderers={Renderers} fonts={Fonts} font_kib={FontBytes / 1024} font_loads={FontLoads}");
}

using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    [Fact]
    public void ACopyChangesIndependentlyOfItsTemplate()
    {
        var texture = new Texture2D(4, 4);
        var template = new Material("Paint") { color = Red, mainTexture = texture, mainTextureOffset = new Vector2(0.5f, 0.75f), mainTextureScale = new Vector2(0.25f, 0.25f), transparent = true };
        template.SetFloat("_Squash", 0.3f);
        var copy = new Material(template);
        // The color property and "_Color" are two ways to one value: the template is set through
        // the property and read by name, the copy the other way round.
        copy.SetColor("_Color", Blue);
        copy.SetFloat("_Squash", 0.9f);
        copy.mainTextureOffset = Vector2.Zero;

        Assert.Equal(Red, template.GetColor("_Color"));
        Assert.Equal(0.3f, template.GetFloat("_Squash"));
        Assert.Equal(new Vector2(0.5f, 0.75f), template.mainTextureOffset);
        Assert.Equal(Blue, copy.color);
        Assert.Same(texture, copy.mainTexture);
        Assert.True(copy.transparent);
        // The vector holds the scale in X and Y and the offset in Z and W, so clearing the offset
        // leaves (0.25, 0.25, 0, 0).
        Assert.Equal(new Vector4(0.25f, 0.25f, 0f, 0f), copy.GetVector(Material.MainTextureStProperty));
    }

    [Fact]
    public void RendererMaterialIsInstancedOnFirstReadAndPropertyBlocksOverrideWithoutCopying()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Tile") { color = Red };
        var a = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var b = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Blue);
        block.SetVector("_MainTex_ST", new Vector4(0.25f, 0.25f, 0.5f, 0.75f));
        b.SetPropertyBlock(block);
        // Emptying the block after handing it over must not change the renderer, so callers can
        // reuse one block for many renderers.
        block.Clear();
        Assert.Equal(Blue, b.ResolveLook().Color);
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.5f, 0.75f), b.ResolveLook().TextureSt);
        Assert.Same(shared, b.sharedMaterial);

        // Reading material gives this renderer its own instance and makes it the sharedMaterial,
        // so the green never reaches the other cube. Later reads return the same instance.
        a.material.color = new Color(0f, 1f, 0f, 1f);
        Assert.NotSame(shared, a.sharedMaterial);
        Assert.Same(a.material, a.material);
        Assert.Equal(Red, shared.color);

        b.SetPropertyBlock(null);
        Assert.Equal(Red, b.ResolveLook().Color);
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsAreRegistered()
    {
        using var host = new HeadlessHost();
        var world = host.Loop.Rendering;
        var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        var r = cube.GetComponent<MeshRenderer>()!;
        Assert.Equal(1, world.Renderers.Count);
        r.enabled = false;
        Assert.Equal(0, world.Renderers.Count);
        r.enabled = true;
        // The renderer itself is enabled again here, so only the inactive object can keep it off
        // the list.
        cube.SetActive(false);
        Assert.Equal(0, world.Renderers.Count);
        cube.SetActive(true);
        Component.Destroy(cube);
        // The count is read after a tick, so removal on destruction may wait until the frame runs.
        host.Tick();
        Assert.Equal(0, world.Renderers.Count);
    }
}

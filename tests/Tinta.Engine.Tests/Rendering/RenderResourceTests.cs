/*
 * Runs small scenes in headless hosts and watches which meshes and textures the engine hands to a
 * backend to free. Surface and SceneLook build the drawn objects, and RecordingGpu takes the place
 * of the renderer: on each Render it empties the released lists, then notes what the enabled mesh
 * renderers draw. The tests change what is drawn, tick around RenderResources.ReleaseDelayFrames,
 * and compare the recorder's Live and Freed sets by reference. A host must tick with the recorder
 * attached before anything is let go, because the recorder fails on a free of something it never
 * saw drawn.
 */
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Rendering;

/// <summary>
/// The meshes and textures a backend may free: what no enabled renderer has drawn for a short while, counted by the
/// engine, so a scene load lets go of what the previous scene uploaded without waiting for the garbage collector.
/// </summary>
public class RenderResourceTests
{
    /// <summary>
    /// The first scene's mesh and texture are used by three tiles, so they are released after the
    /// last of the three users has gone. The cube is drawn in both scenes by different objects and
    /// has to survive the change of owner.
    /// </summary>
    [Fact]
    public void ASceneLoadReleasesWhatThePreviousSceneDrewAndKeepsWhatStaysDrawn()
    {
        // The resources are made outside the scene callbacks so the test holds the same references
        // it later looks for in the recorder's sets.
        var kept = new Mesh("kept");
        var first = Scene("first");
        var second = Scene("second");
        using var host = new HeadlessHost();
        var gpu = new RecordingGpu();
        host.Loop.Renderer = gpu;
        host.RegisterScene("first", _ =>
        {
            first.Build();
            var lasting = Surface("lasting", kept, null);
            // This surface outlives the load, so its mesh keeps a renderer through the change of
            // scene and must stay in Live.
            Component.DontDestroyOnLoad(lasting);
        });
        host.RegisterScene("second", _ => second.Build());

        host.LoadScene("first");
        host.Tick(5);
        Assert.Equal(Set(first.Mesh, first.Texture, PrimitiveMeshes.Cube, kept), gpu.Live);

        host.Loop.Scenes.LoadScene("second");
        // Two frames beyond the delay leave room for the load itself and for the frame in which
        // the released lists reach the backend.
        host.Tick(RenderResources.ReleaseDelayFrames + 2);

        Assert.Equal(Set(second.Mesh, second.Texture, PrimitiveMeshes.Cube, kept), gpu.Live);
        Assert.Equal(Set(first.Mesh, first.Texture), gpu.Freed);
        // Each once, and nothing drawn on both sides of the load (the cube, the kept surface) was freed on the way.
        Assert.Equal(2, gpu.FreeCalls);
        // The three meshes are the second scene's tile mesh, the cube and the kept mesh. Cube and
        // kept surface have no texture, which leaves the tile texture as the one counted.
        Assert.Equal(3, host.Loop.Rendering.Resources.DrawnMeshes);
        Assert.Equal(1, host.Loop.Rendering.Resources.DrawnTextures);
    }

    /// <summary>
    /// The ways a renderer can stop drawing a resource. The first three end the drawing of mesh and
    /// texture together, while the others replace one of the two and must leave the other uploaded.
    /// </summary>
    public enum LetGo
    {
        Disabled,
        Destroyed,
        ObjectDeactivated,
        MeshSwapped,
        MaterialTextureSwapped,
        MaterialSwapped,
        PropertyBlockTexture,
    }

    /// <summary>
    /// Each row names the way of letting go, then whether the mesh and whether the texture should
    /// be freed. Disabled expects 1 + 1 = 2 free calls, MeshSwapped 1 + 0 = 1.
    /// </summary>
    [Theory]
    [InlineData(LetGo.Disabled, true, true)]
    [InlineData(LetGo.Destroyed, true, true)]
    [InlineData(LetGo.ObjectDeactivated, true, true)]
    [InlineData(LetGo.MeshSwapped, true, false)]
    [InlineData(LetGo.MaterialTextureSwapped, false, true)]
    [InlineData(LetGo.MaterialSwapped, false, true)]
    [InlineData(LetGo.PropertyBlockTexture, false, true)]
    public void WhatTheLastRendererLetsGoOfIsReleasedOnceWhenTheDelayHasPassed(LetGo how, bool meshGoes, bool textureGoes)
    {
        var mesh = new Mesh("own");
        var texture = new Texture2D(2, 2, "own");
        // Filled in by the scene callback below. The lambdas in the switch read the variable when
        // act runs, after the scene has been built.
        MeshRenderer renderer = null!;
        using var host = Probe.Host(_ => renderer = Surface("surface", mesh, texture).GetComponent<MeshRenderer>()!);
        var gpu = new RecordingGpu();
        host.Loop.Renderer = gpu;
        // These frames let the recorder see the mesh and texture drawn; without them the later
        // release would fail the check in Free.
        host.Tick(3);

        Action act = how switch
        {
            LetGo.Disabled => () => renderer.enabled = false,
            LetGo.Destroyed => () => Component.Destroy(renderer.gameObject),
            LetGo.ObjectDeactivated => () => renderer.gameObject.SetActive(false),
            LetGo.MeshSwapped => () => renderer.GetComponent<MeshFilter>()!.sharedMesh = PrimitiveMeshes.Sphere,
            LetGo.MaterialTextureSwapped => () => renderer.sharedMaterial!.mainTexture = new Texture2D(2, 2, "other"),
            LetGo.MaterialSwapped => () => renderer.sharedMaterial = new Material("plain"),
            LetGo.PropertyBlockTexture => () =>
            {
                // The material still refers to the old texture here. The block overrides it for
                // this renderer, so the case shows that being drawn counts, not being referenced
                // by a material.
                var block = new MaterialPropertyBlock();
                block.SetTexture(Material.MainTextureProperty, new Texture2D(2, 2, "block"));
                renderer.SetPropertyBlock(block);
            }
            ,
            _ => throw new ArgumentOutOfRangeException(nameof(how)),
        };
        act();

        // One frame short of the delay nothing may be freed yet. The three frames that follow
        // bring the total to the delay plus two, the same margin the other tests use.
        host.Tick(RenderResources.ReleaseDelayFrames - 1);
        Assert.Empty(gpu.Freed);
        host.Tick(3);
        Assert.Equal(meshGoes, gpu.Freed.Contains(mesh));
        Assert.Equal(textureGoes, gpu.Freed.Contains(texture));
        // Counting calls as well as set members catches a resource that is released twice, or a
        // replacement that is freed by mistake.
        Assert.Equal((meshGoes ? 1 : 0) + (textureGoes ? 1 : 0), gpu.FreeCalls);
    }

    /// <summary>
    /// Two reasons to keep a resource are checked at once: a renderer that is off for less than the
    /// delay, and a second renderer that still draws the same mesh and texture.
    /// </summary>
    [Fact]
    public void ASurfaceSwitchedOffForAMomentOrStillDrawnByAnotherKeepsItsCopy()
    {
        var mesh = new Mesh("shared");
        var texture = new Texture2D(2, 2, "shared");
        MeshRenderer blinking = null!, one = null!, other = null!;
        using var host = Probe.Host(_ =>
        {
            blinking = Surface("blinking", new Mesh("blink"), null).GetComponent<MeshRenderer>()!;
            one = Surface("one", mesh, texture).GetComponent<MeshRenderer>()!;
            other = Surface("other", mesh, texture).GetComponent<MeshRenderer>()!;
        });
        var gpu = new RecordingGpu();
        host.Loop.Renderer = gpu;
        host.Tick(2);

        Component.Destroy(one.gameObject);
        // Six flips start with off and end with on. Each off spell lasts half the delay, and the
        // three together last about one and a half delays, so the wait has to start afresh
        // whenever the mesh is drawn again.
        for (int i = 0; i < 6; i++)
        {
            blinking.enabled = !blinking.enabled;
            host.Tick(RenderResources.ReleaseDelayFrames / 2);
        }

        host.Tick(RenderResources.ReleaseDelayFrames * 2);
        Assert.Empty(gpu.Freed);
        // The two are the blinking mesh and the shared one, which counts once however many
        // renderers use it.
        Assert.Equal(2, host.Loop.Rendering.Resources.DrawnMeshes);

        // With the last user gone, the shared mesh and texture become due, while the blinking
        // surface stays enabled and keeps its mesh.
        Component.Destroy(other.gameObject);
        host.Tick(RenderResources.ReleaseDelayFrames + 2);
        Assert.Equal(Set(mesh, texture), gpu.Freed);
    }

    /// <summary>
    /// Both hosts draw the same PrimitiveMeshes.Cube object, but each loop has its own Resources
    /// and its own backend. Destroying the cube in one game must not free the copy the other game's
    /// backend holds.
    /// </summary>
    [Fact]
    public void TwoGamesCountASharedMeshEachForItself()
    {
        GameObject inFirst = null!;
        using var first = Probe.Host(_ => inFirst = Surface("cube", PrimitiveMeshes.Cube, null));
        using var second = Probe.Host(_ => Surface("cube", PrimitiveMeshes.Cube, null));
        var firstGpu = new RecordingGpu();
        var secondGpu = new RecordingGpu();
        first.Loop.Renderer = firstGpu;
        second.Loop.Renderer = secondGpu;
        first.Tick(2);
        second.Tick(2);

        Component.Destroy(inFirst);
        first.Tick(RenderResources.ReleaseDelayFrames + 2);
        second.Tick(RenderResources.ReleaseDelayFrames + 2);

        Assert.Equal(Set(PrimitiveMeshes.Cube), firstGpu.Freed);
        Assert.False(first.Loop.Rendering.Resources.IsDrawn(PrimitiveMeshes.Cube));
        Assert.Empty(secondGpu.Freed);
        Assert.True(second.Loop.Rendering.Resources.IsDrawn(PrimitiveMeshes.Cube));
    }

    /// <summary>
    /// Identity is what matters here: two resources with equal contents are still two uploads. As a
    /// set, it also makes the comparison independent of the order of release.
    /// </summary>
    private static HashSet<object> Set(params object[] items) => new(items, ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Each surface gets a Material of its own, so changing the texture on one material leaves the
    /// other surfaces alone. A null texture gives a surface that adds a mesh but no texture to the
    /// counts.
    /// </summary>
    private static GameObject Surface(string name, Mesh mesh, Texture2D? texture)
    {
        var obj = new GameObject(name);
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = new Material(name) { mainTexture = texture };
        return obj;
    }

    // A scene's own mesh and texture on a few tiles, and a plain cube as every scene has.
    private static SceneLook Scene(string name) => new(new Mesh(name), new Texture2D(4, 4, name));

    /// <summary>
    /// Holds the resources apart from the objects that draw them, so a test can name them before
    /// Build runs and after the scene's objects are gone.
    /// </summary>
    private sealed record SceneLook(Mesh Mesh, Texture2D Texture)
    {
        public void Build()
        {
            for (int i = 0; i < 3; i++)
            {
                Surface("tile " + i, Mesh, Texture);
            }

            Surface("cube", PrimitiveMeshes.Cube, null);
        }
    }

    /// <summary>
    /// Stands in for a GPU: uploads what every enabled renderer draws on first sight and frees what the engine
    /// releases, as the window's backend does.
    /// </summary>
    private sealed class RecordingGpu : IRenderBackend
    {
        public HashSet<object> Live { get; } = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// A set cannot show a repeated free, which is why FreeCalls is kept beside it.
        /// </summary>
        public HashSet<object> Freed { get; } = new(ReferenceEqualityComparer.Instance);

        public int FreeCalls { get; private set; }

        /// <summary>
        /// Frees come before uploads, so something released and drawn in the same frame ends up in
        /// Live. The released lists are read on each call, so an entry left there for a second
        /// frame would be freed twice and fail the test.
        /// </summary>
        public void Render(GameLoop loop)
        {
            var resources = loop.Rendering.Resources;
            foreach (var mesh in resources.ReleasedMeshes)
            {
                Free(mesh);
            }

            foreach (var texture in resources.ReleasedTextures)
            {
                Free(texture);
            }

            var renderers = loop.Rendering.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                // The pattern skips renderers of other kinds and mesh renderers whose DrawnMesh is
                // null; for those, no texture is recorded either.
                if (renderers[i] is MeshRenderer { DrawnMesh: { } mesh } r)
                {
                    Live.Add(mesh);
                    if (r.ResolveLook().Texture is { } texture)
                    {
                        Live.Add(texture);
                    }
                }
            }
        }

        private void Free(object resource)
        {
            // Remove returns false when the resource is not in Live, which covers both a free
            // without an upload and a second free without a new upload.
            Assert.True(Live.Remove(resource), "freed what was not uploaded, or freed it twice");
            Freed.Add(resource);
            FreeCalls++;
        }
    }
}

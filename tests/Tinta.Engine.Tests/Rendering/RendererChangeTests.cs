/*
 * Checks that each frame tells the render backend exactly which renderers need drawing afresh.
 * Three tiles under one parent are made, the first frame's reports are used up, and then a single
 * change is applied and the next frame's report compared with the expected tile numbers.
 * ChangedAfterOneChange does the measuring by putting a Capture in the backend's place for one
 * tick. A change must be reported once and then fall silent.
 */
using System.Numerics;

namespace Tinta.Engine.Tests.Rendering;

public class RendererChangeTests
{
    public enum Change
    {
        Nothing,
        MoveParent,
        MoveOne,
        SharedColour,
        OwnColour,
        SameColourAgain,
        PropertyBlock,
        Mesh,
        DisableOne,
        DeactivateParent,
    }

    /// <summary>
    /// The numbers are tile indices. Tiles 0 and 2 share a material and tile 1 has its own, so a
    /// change to the shared colour reports 0 and 2. Renderers that stop being drawn are reported
    /// too, as the last two rows show.
    /// </summary>
    [Theory]
    [InlineData(Change.Nothing, new int[0])]
    [InlineData(Change.MoveParent, new[] { 0, 1, 2 })]
    [InlineData(Change.MoveOne, new[] { 1 })]
    [InlineData(Change.SharedColour, new[] { 0, 2 })]
    [InlineData(Change.OwnColour, new[] { 1 })]
    [InlineData(Change.SameColourAgain, new int[0])]
    [InlineData(Change.PropertyBlock, new[] { 2 })]
    [InlineData(Change.Mesh, new[] { 0 })]
    [InlineData(Change.DisableOne, new[] { 2 })]
    [InlineData(Change.DeactivateParent, new[] { 0, 1, 2 })]
    public void AFrameReportsExactlyTheRenderersWhoseDrawingChanged(Change change, int[] expected)
    {
        var shared = new Material("shared");
        var own = new Material("own");
        // Filled in by the scene's build callback, which has run by the time Probe.Host returns.
        GameObject parent = null!;
        var renderers = new List<MeshRenderer>();
        using var host = Probe.Host(_ =>
        {
            parent = new GameObject("field");
            for (int i = 0; i < 3; i++)
            {
                var tile = new GameObject("tile " + i);
                tile.transform.SetParent(parent.transform);
                tile.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube;
                var r = tile.AddComponent<MeshRenderer>();
                r.sharedMaterial = i == 1 ? own : shared;
                renderers.Add(r);
            }
        });
        // The first frame draws everything the scene made; the still frames after it nothing.
        Assert.Equal([0, 1, 2], ChangedAfterOneChange(host, () => { }).Select(r => renderers.IndexOf((MeshRenderer)r)).Order());
        host.Tick(3);
        // A still frame must report nothing before the change is made, or the result below could
        // include leftovers from building the scene.
        Assert.Empty(ChangedAfterOneChange(host, () => { }));

        // Only picks the action. It runs later inside ChangedAfterOneChange, so the change and its
        // report fall in the same measured frame.
        Action act = change switch
        {
            Change.Nothing => () => { }
            ,
            Change.MoveParent => () => parent.transform.position = new Vector3(1, 0, 0),
            Change.MoveOne => () => renderers[1].transform.localPosition = new Vector3(0, 2, 0),
            Change.SharedColour => () => shared.color = new Color(1f, 0f, 0f, 1f),
            Change.OwnColour => () => own.color = new Color(1f, 0f, 0f, 1f),
            Change.SameColourAgain => () => shared.color = shared.color,
            Change.PropertyBlock => () =>
            {
                var block = new MaterialPropertyBlock();
                block.SetColor(Material.ColorProperty, new Color(0f, 1f, 0f, 1f));
                renderers[2].SetPropertyBlock(block);
            }
            ,
            Change.Mesh => () => renderers[0].GetComponent<MeshFilter>()!.sharedMesh = PrimitiveMeshes.Sphere,
            Change.DisableOne => () => renderers[2].enabled = false,
            Change.DeactivateParent => () => parent.SetActive(false),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };

        var changed = ChangedAfterOneChange(host, act);
        // Sorted because the test fixes which renderers are reported, not in which order.
        Assert.Equal(expected, changed.Select(r => renderers.IndexOf((MeshRenderer)r)).Order());
        host.Tick();
        Assert.Empty(ChangedAfterOneChange(host, () => { }));
    }

    [Fact]
    public void ARendererUsingAMaterialNoLongerHearsItsChanges()
    {
        var first = new Material("first");
        MeshRenderer r = null!;
        using var host = Probe.Host(_ =>
        {
            var tile = new GameObject("tile");
            tile.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube;
            r = tile.AddComponent<MeshRenderer>();
            r.sharedMaterial = first;
        });
        host.Tick();
        r.sharedMaterial = new Material("second");
        // Uses up the report caused by swapping the material, so the next check sees only the
        // effect of recolouring the old one.
        host.Tick();
        Assert.Empty(ChangedAfterOneChange(host, () => first.color = new Color(0f, 0f, 1f, 1f)));
        // The opposite case: the material now in use must still reach the renderer, which shows
        // that the subscription moved instead of just ending.
        Assert.Equal([(Renderer)r], ChangedAfterOneChange(host, () => r.sharedMaterial!.color = new Color(0f, 0f, 1f, 1f)));
    }

    // The changes one tick reports to the render backend, captured as it renders.
    private static Renderer[] ChangedAfterOneChange(Tinta.Engine.Headless.HeadlessHost host, Action change)
    {
        // The change comes before the tick, because the report covers what happened since the last
        // rendered frame. The previous backend is put back afterwards so that further ticks run as
        // before.
        change();
        var seen = new Capture();
        var previous = host.Loop.Renderer;
        host.Loop.Renderer = seen;
        host.Tick();
        host.Loop.Renderer = previous;
        return seen.Changed;
    }

    private sealed class Capture : IRenderBackend
    {
        public Renderer[] Changed { get; private set; } = [];

        /// <summary>
        /// Copies the list during Render, so the result does not depend on what the loop does with
        /// it once the frame is over.
        /// </summary>
        public void Render(GameLoop loop) => Changed = loop.Rendering.ChangedRenderers.ToArray();
    }
}

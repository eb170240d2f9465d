/*
 * Tests the jelly effect of the ball: a spring value driven by speed, the facing that follows the
 * motion, and the mesh deformation that uses the squash. Most tests build a lone ball in a
 * headless scene, move it by hand with Rig.Frame, and read the values back from the renderer's
 * property block. One test runs a whole game and measures the deformed mesh during a roll, and
 * another calls JellyDeformer directly. The spring keeps its state from frame to frame, so the
 * order and number of frames decide the expected numbers.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.View;

public sealed class SquashAndStretchTests
{
    private sealed class Rig : IDisposable
    {
        public required HeadlessHost Host { get; init; }
        public required SquashAndStretch Squash { get; init; }
        public required MeshRenderer Renderer { get; init; }

        public Transform Ball => Squash.transform;

        /// <summary>
        /// Reads what was written to the renderer instead of the component's own fields, so a test
        /// sees the values that reach the shader.
        /// </summary>
        public (float Squash, float Radius) Block()
        {
            var block = new MaterialPropertyBlock();
            Renderer.GetPropertyBlock(block);
            return (block.GetFloat("_Squash"), block.GetFloat("_Radius"));
        }

        /// <summary>Moves the ball by <paramref name="step"/> and runs one frame.</summary>
        public void Frame(Vector3 step)
        {
            Ball.position += step;
            Host.Tick();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Moves its object far away in its first frame, as placing the ball on its start tile does.</summary>
    private sealed class Teleport : MonoBehaviour
    {
        private bool _done;

        protected override void Update()
        {
            if (!_done)
            {
                transform.position += new Vector3(5f, 0f, 3f);
                _done = true;
            }
        }
    }

    /// <summary>
    /// Callers get a ball whose first frame has already run. The configure callback comes after the
    /// defaults and can override them, even by clearing the renderer, while Rig.Renderer still
    /// points to the real one.
    /// </summary>
    private static Rig Build(Action<SquashAndStretch>? configure = null)
    {
        var host = new HeadlessHost();
        SquashAndStretch squash = null!;
        MeshRenderer renderer = null!;
        host.RegisterScene("jelly", _ =>
        {
            var ball = new GameObject("Ball");
            // The object stays inactive while its components are added and set, so none of them
            // wakes up with half its settings.
            ball.SetActive(false);
            renderer = ball.AddComponent<MeshRenderer>();
            squash = ball.AddComponent<SquashAndStretch>();
            squash.MeshRenderer = renderer;
            squash.VelocityStretch = 0.01f;
            ball.AddComponent<Teleport>();
            configure?.Invoke(squash);
            ball.SetActive(true);
        });
        host.LoadScene("jelly");
        host.Tick(); // Start: the rest position is taken
        return new Rig { Host = host, Squash = squash, Renderer = renderer };
    }

    [Fact]
    public void TheSpringIsPulledByTheSpeedThenSwingsBackAndSettles()
    {
        using var rig = Build();
        var step = new Vector3(0.5f, 0f, 0f); // 30 units a second

        // The first processed frame counts as still, though the ball was just put in its place.
        Assert.Equal((0f, 0.5f), rig.Block());

        // v += (−s − |u|·0.01)·15·dt; v ×= 0.7; s += v, with dt = 1/60.
        rig.Frame(step);
        // The speed of 30 gives a pull of 0.3, so v = -0.3 · 0.25 · 0.7 = -0.0525, and s takes the
        // same value from zero.
        Assert.Equal(-0.0525f, rig.Block().Squash, 5);
        rig.Frame(step);
        // The spring now pushes back with 0.0525, so v = (-0.0525 - 0.2475 · 0.25) · 0.7 =
        // -0.0800625, which is added to the previous s.
        Assert.Equal(-0.1325625f, rig.Block().Squash, 5);
        Assert.Equal(-0.0800625f, rig.Squash.CurrentSquashVelocity, 5);

        rig.Frame(Vector3.Zero); // stopped: only the spring pulls, back towards zero
        // The old velocity outweighs the spring for this frame: (-0.0800625 + 0.0331406) · 0.7 =
        // -0.0328453, so the stretch still grows before it turns round.
        Assert.Equal(-0.1325625f - 0.0328453f, rig.Block().Squash, 4);

        var seen = new List<float>();
        // 240 frames are four seconds, long enough for both the overshoot and the settling to fall
        // inside the recorded values.
        for (int i = 0; i < 240; i++)
        {
            rig.Frame(Vector3.Zero);
            seen.Add(rig.Block().Squash);
        }

        Assert.True(seen.Max() > 0.02f, "the jelly overshoots into a squash after the stop");
        Assert.InRange(seen[^1], -1e-3f, 1e-3f);
    }

    [Fact]
    public void WithTestOnTheSquashStaysPutWhateverTheMotion()
    {
        using var rig = Build(s =>
        {
            s.Test = true;
            s.Squash = 0.3f;
        });

        foreach (var step in new[] { Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, -3f), Vector3.Zero })
        {
            rig.Frame(step);
            Assert.Equal((0.3f, 0.5f), rig.Block());
            Assert.Equal(0f, rig.Squash.CurrentSquashVelocity);
        }
    }

    /// <summary>
    /// A diagonal step turns the ball to a straight 90 degrees, not 135, so x takes priority over
    /// z.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, -180f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(1f, -1f, 90f)] // x wins when both move
    public void TheBallFacesItsMotionAndKeepsItsFacingWhenStill(float dx, float dz, float yaw)
    {
        using var rig = Build();
        rig.Frame(Vector3.Zero);
        rig.Frame(new Vector3(dx, 0f, dz) * 0.2f);
        var expected = MathUtil.Euler(0f, yaw, 0f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Ball.rotation)) > 0.9999f);

        rig.Frame(Vector3.Zero);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Ball.rotation)) > 0.9999f);
    }

    [Fact]
    public void WithoutARendererNothingIsWritten()
    {
        using var rig = Build(s => s.MeshRenderer = null);
        rig.Frame(new Vector3(1f, 0f, 0f));
        rig.Frame(new Vector3(1f, 0f, 0f));

        Assert.Equal(0f, rig.Squash.CurrentSquash);
        // The rig kept its own reference to the renderer, so it can still be asked whether a block
        // was ever set.
        Assert.False(rig.Renderer.HasPropertyBlock());
    }

    [Fact]
    public void InTheGameARollStretchesTheBallsMeshAlongTheRollAndTheArrivalBumpsIt()
    {
        using var game = new ClassicGame(level: ["#........#"]);
        var squash = SquashAndStretch.instance!;
        var jelly = squash.MeshRenderer!.GetComponent<MeshFilter>()!.sharedMesh!;
        var animator = squash.animator!;
        // Clearing the record first means that a bump sound found later comes from this roll.
        game.Host.Audio.Clear();

        game.QueueSwipe(EDirection.Right);
        float longest = 0f;
        float widest = 0f;
        bool bumped = false;
        // The mesh and the animator are sampled after every frame, since both the stretch and the
        // Collision state pass quickly. The width is taken from the same frame as the greatest
        // length, so the two can be compared.
        for (int i = 0; i < 40; i++)
        {
            game.Host.Tick();
            var extent = Extent(jelly.vertices);
            if (game.Controller.IsMoving && extent.Z > longest)
            {
                (longest, widest) = (extent.Z, extent.X);
            }

            bumped |= animator.IsInState("Collision");
        }

        // The vertices are in the ball's own space, where Z is its facing, so Z measures the
        // length even though the roll goes along world X. At a length of 1.1, keeping the volume
        // with equal sides gives a width of about 0.95.
        Assert.True(longest > 1.1f, $"the ball stretched along the roll to {longest}");
        Assert.True(widest < 0.97f, "and thinned across it");
        Assert.True(bumped);
        Assert.Contains("ground_bump", game.Host.Audio.PlayedNames);
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0f, 90f, 0f), squash.transform.rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.3f)]
    public void TheDeformationKeepsTheFrontAndTheBottomOfTheBallAndItsVolume(float squash)
    {
        var front = JellyDeformer.Deform(new Vector3(0f, 0f, 0.5f), squash, 0.5f);
        var bottom = JellyDeformer.Deform(new Vector3(0f, -0.5f, 0f), squash, 0.5f);
        // Subtracting the image of the origin removes any shift and leaves the scale on each axis.
        // For a squash of 0.3 the Z scale is 0.7, so the other two must multiply to about 1.43 for
        // the product to stay 1.
        var unit = JellyDeformer.Deform(new Vector3(1f, 1f, 1f), squash, 0.5f) - JellyDeformer.Deform(Vector3.Zero, squash, 0.5f);

        Assert.Equal(0.5f, front.Z, 5);
        Assert.Equal(-0.5f, bottom.Y, 5);
        Assert.Equal(1f, unit.X * unit.Y * unit.Z, 4);
        Assert.Equal(1f - squash, unit.Z, 5);
    }

    private static Vector3 Extent(Vector3[] vertices)
    {
        // The limits start inside out so that the first vertex replaces both. An empty array would
        // give negative infinity on each axis.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return max - min;
    }
}

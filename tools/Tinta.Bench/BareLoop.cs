/*
 * Times the engine's drawn frame against a plain raylib loop showing the same picture, and
 * measures how far the two pictures differ. Alternate has the engine draw and capture one frame,
 * takes a Snapshot before the next tick, compares the pictures, then times both loops in turn. The
 * snapshot resolves renderers, particles and canvas items into _draws and _ui, and uploads the
 * meshes and textures they need; Frame just replays those two lists, so their order is the paint
 * order. GPU objects are made while snapshotting and released in Dispose, so the window must be
 * open from the one to the other.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tinta.Engine;
using Tinta.Engine.Raylib;
using Color = Tinta.Engine.Color;
using EMesh = Tinta.Engine.Mesh;
using ETexture = Tinta.Engine.Texture2D;
using Image = Tinta.Engine.Image;
using Material = Tinta.Engine.Material;
using RL = Raylib_cs.Raylib;
using Texture2D = Raylib_cs.Texture2D;

namespace Tinta.Bench;

/// <summary>
/// A scene's picture drawn by raylib and rlgl alone, from a snapshot of what the engine draws, the fastest honest way:
/// the sky as a gradient; opaque meshes grouped by mesh, texture and lighting, each group one instanced draw from a
/// vertex array of its own that holds the mesh and its instance buffer (matrix, colour, texture offset/scale), all
/// made once, so a frame binds and draws; transparent meshes after them back to front without writing depth,
/// neighbours alike in one draw; then the screen's images (textured with the same sprites, sliced ones in nine parts)
/// and labels through raylib's own 2D batch, in the canvas's order.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    /// <summary>
    /// OpenGL's values for vertex component types, which rlgl passes on unchanged when Add
    /// describes its attributes.
    /// </summary>
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>A pixel differs when one of its channels is further apart than this, out of 255.</summary>
    private const int PixelTolerance = 8;

    /// <summary>
    /// Scale 1, offset 0: the shader computes uv * xy + zw, so (0.25, 0.5) stays (0.25, 0.5).
    /// </summary>
    private static readonly Vector4 IdentitySt = new(1f, 1f, 0f, 0f);

    /// <summary>
    /// Compiled as the object is constructed, so a BareLoop can't be made before the window is
    /// open.
    /// </summary>
    private readonly BareShader _shader = new();
    /// <summary>
    /// Opaque groups, then transparent runs, then particles; Draw3D relies on this order for
    /// blending.
    /// </summary>
    private readonly List<Draw> _draws = new();
    private readonly List<UiItem> _ui = new();
    /// <summary>
    /// A null value records a sprite that failed to load, so its file isn't tried again for the
    /// next image that names it.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by object, not content: a mesh changed after its first upload would still be drawn
    /// from the old buffers.
    /// </summary>
    private readonly Dictionary<EMesh, MeshBuffers> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ETexture, uint> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int Px, bool Bold), Font> _fonts = new();
    /// <summary>
    /// Vertex, index and instance buffers alike, kept for Dispose; a mesh's buffers are shared
    /// between draws, so they can't be freed draw by draw.
    /// </summary>
    private readonly List<uint> _buffers = new();
    private Raylib_cs.Color _skyTop;
    private Raylib_cs.Color _skyBottom;
    private bool _sky;
    /// <summary>
    /// Holds pixels just between Frame(readBack: true) and the end of CompareWith, which frees
    /// them.
    /// </summary>
    private Raylib_cs.Image _drawn;
    private int _width;
    private int _height;

    /// <summary>
    /// Snapshot makes the object and fills it; the size must be set before TakeScreen, which needs
    /// the height to flip y.
    /// </summary>
    private BareLoop()
    {
    }

    /// <summary>
    /// One instanced draw for each entry; the sky, sprites and labels go through raylib's batch and
    /// aren't counted.
    /// </summary>
    public int DrawCalls => _draws.Count;

    /// <summary>
    /// Sums instances, particles included: groups of 30 and 5 count as 35, drawn in 2 calls.
    /// </summary>
    public int MeshCount => _draws.Sum(d => d.Count);

    /// <summary>
    /// The drawn frame of the engine's loop against the bare loop drawing the same picture, alternating in rounds in
    /// one window after a warm-up of both. The bare loop is snapshotted from a frame the engine has just drawn, and the
    /// two pictures of that frame are compared; "{name}-engine.png" and "{name}-bare.png" are written when asked for
    /// screenshots. Returns the median milliseconds of each and the share of pixels that differ.
    /// </summary>
    public static (double EngineMs, double BareMs, double PixelDiff) Alternate(string name, GameLoop loop, RaylibRenderBackend renderer, string[] args, int width, int height, int rounds, int framesPerRound)
    {
        // IndexOf gives -1 when the flag is absent; then, or when the flag comes last with no
        // value, this is null and a temporary folder is used.
        string? asked = Array.IndexOf(args, "--screenshots") is int s and >= 0 && s + 1 < args.Length ? args[s + 1] : null;
        string shots = asked ?? Directory.CreateTempSubdirectory("tinta-bench-").FullName;
        string enginePng = Path.Combine(shots, name + "-engine.png");
        // Asked for before the tick that draws the frame; the snapshot follows that tick directly,
        // so both pictures show the same moment.
        renderer.CaptureNextFrame(enginePng);
        loop.Tick(1f / 60f);
        using var bare = Snapshot(loop, width, height);
        double pixelDiff = bare.CompareWith(enginePng, Path.Combine(shots, name + "-bare.png"));
        // Deletes just the temporary folder made above, once CompareWith has read the picture in
        // it; a folder the caller named is kept.
        if (asked is null)
        {
            Directory.Delete(shots, recursive: true);
        }

        // Sized up front, so that the engine's frames are the only thing allocating while they are counted.
        var engineTimes = new List<double>(rounds * framesPerRound);
        var bareTimes = new List<double>(rounds * framesPerRound);
        var clock = new Stopwatch();
        long engineBytes = 0;
        // Untimed frames of both, so that first-use costs such as JIT compilation fall mostly
        // outside the medians.
        for (int i = 0; i < 120; i++)
        {
            loop.Tick(1f / 60f);
            bare.Frame();
        }

        // Taking turns spreads slow drift, such as the machine warming up, over both sides. The
        // engine keeps ticking forward while the bare loop repeats its snapshot.
        for (int r = 0; r < rounds; r++)
        {
            // The counter covers this thread alone, so work the engine hands to other threads
            // isn't in the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < framesPerRound; i++)
            {
                clock.Restart();
                loop.Tick(1f / 60f);
                engineTimes.Add(clock.Elapsed.TotalMilliseconds);
            }

            engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            for (int i = 0; i < framesPerRound; i++)
            {
                // The time runs to the end of Frame, so it includes the buffer swap in EndDrawing
                // and any wait there, as vsync would cause.
                clock.Restart();
                bare.Frame();
                bareTimes.Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        // Math.Max keeps the division from failing when no frames were asked for. The division is
        // whole-number: 1,230,500 bytes over 600 frames prints 2050.
        Console.Error.WriteLine($"{name}: {width}x{height}, {rounds} rounds of {framesPerRound} frames; engine 3D draw calls {renderer.LastSceneDrawCalls}, bare {bare.DrawCalls}, {bare.MeshCount} meshes; engine allocates {engineBytes / Math.Max(1, rounds * framesPerRound)} bytes a drawn frame; {pixelDiff:P2} of the pixels differ");
        return (BenchStats.Median(engineTimes), BenchStats.Median(bareTimes), pixelDiff);
    }

    /// <summary>What the engine would draw now, frozen.</summary>
    public static BareLoop Snapshot(GameLoop loop, int width, int height)
    {
        var bare = new BareLoop { _width = width, _height = height };
        bare.TakeScene(loop);
        bare.TakeScreen(loop);
        return bare;
    }

    /// <summary>One frame; with <paramref name="readBack"/>, what it drew is read back (into <see cref="_drawn"/>) before it is shown.</summary>
    public void Frame(bool readBack = false)
    {
        RL.BeginDrawing();
        // Without a sky both colours are the camera's background, so this clear is already the
        // finished backdrop.
        RL.ClearBackground(_skyBottom);
        if (_sky)
        {
            RL.DrawRectangleGradientV(0, 0, _width, _height, _skyTop, _skyBottom);
        }

        Draw3D();
        foreach (var item in _ui)
        {
            // Items are drawn in list order, later ones on top. The default case is the label,
            // whose Dest.Height carries the font size rather than a measured height.
            switch (item.Kind)
            {
                case UiKind.Rect:
                    RL.DrawRectangleRec(item.Dest, item.Colour);
                    break;
                case UiKind.Sprite:
                    RL.DrawTexturePro(item.Texture, item.Source, item.Dest, Vector2.Zero, 0f, item.Colour);
                    break;
                default:
                    RL.DrawTextEx(item.Font, item.Text!, new Vector2(item.Dest.X, item.Dest.Y), item.Dest.Height, 0f, item.Colour);
                    break;
            }
        }

        if (readBack)
        {
            // Sprites and labels may still be queued in raylib's batch; without this flush they
            // would be missing from the picture. The read comes before EndDrawing, because the
            // back buffer's content can't be relied on after the swap.
            Rlgl.DrawRenderBatchActive();
            _drawn = RL.LoadImageFromScreen();
        }

        RL.EndDrawing();
    }

    /// <summary>
    /// Needs the window still open, since these ids belong to its OpenGL context. Vertex arrays go
    /// before the buffers they refer to.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in _draws)
        {
            Rlgl.UnloadVertexArray(d.Vao);
        }

        foreach (uint b in _buffers)
        {
            Rlgl.UnloadVertexBuffer(b);
        }

        foreach (uint t in _textures.Values)
        {
            Rlgl.UnloadTexture(t);
        }

        foreach (var f in _fonts.Values)
        {
            RL.UnloadFont(f);
        }

        foreach (var t in _sprites.Values)
        {
            // Sprites that failed to load are stored as null and have nothing to free.
            if (t is { } texture)
            {
                RL.UnloadTexture(texture);
            }
        }

        _shader.Dispose();
    }

    /// <summary>
    /// Draws one frame, reading it back, against the engine's picture in <paramref name="enginePng"/> (written by the
    /// engine's frame just before): the share of pixels with a channel more than a small tolerance apart. Keeps the bare
    /// picture in <paramref name="barePng"/>.
    /// </summary>
    private double CompareWith(string enginePng, string barePng)
    {
        Frame(readBack: true);
        var engine = RL.LoadImage(enginePng);
        try
        {
            // The file may load with another pixel layout, such as three bytes a pixel; both
            // pictures need four for the byte-by-byte walk below to line up.
            RL.ImageFormat(ref engine, PixelFormat.UncompressedR8G8B8A8);
            RL.ExportImage(_drawn, barePng);
            // Pictures of unequal size can't be matched pixel to pixel, so they count as wholly
            // different. An engine picture that failed to load is 0x0 and ends here too. The bare
            // picture has been exported by then.
            if (engine.Width != _drawn.Width || engine.Height != _drawn.Height)
            {
                Console.Error.WriteLine($"bare: the pictures differ in size ({engine.Width}x{engine.Height} drawn by the engine, {_drawn.Width}x{_drawn.Height} bare)");
                return 1.0;
            }

            int bytes = engine.Width * engine.Height * 4;
            var theirs = new ReadOnlySpan<byte>(engine.Data, bytes);
            var mine = new ReadOnlySpan<byte>(_drawn.Data, bytes);
            int differing = 0;
            for (int i = 0; i < bytes; i += 4)
            {
                // Red, green and blue are compared, alpha is not. 100 against 108 is 8 apart and
                // passes, 109 counts; a pixel counts once however many channels are off.
                if (Math.Abs(mine[i] - theirs[i]) > PixelTolerance || Math.Abs(mine[i + 1] - theirs[i + 1]) > PixelTolerance || Math.Abs(mine[i + 2] - theirs[i + 2]) > PixelTolerance)
                {
                    differing++;
                }
            }

            // Four bytes make a pixel: at 540x960 there are 518,400, so 5,184 differing give 0.01.
            return differing / (bytes / 4.0);
        }
        finally
        {
            RL.UnloadImage(engine);
            RL.UnloadImage(_drawn);
            // Drops the pointer to the memory just freed.
            _drawn = default;
        }
    }

    private void Draw3D()
    {
        // raylib's batch (the sky) goes first; the vertex arrays are drawn straight after.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // the z mirror into raylib's space turns the winding round
        // These locals mirror the GPU state so that a call is made just when something changes.
        // They start afresh each frame, because raylib's 2D drawing binds its own shader and
        // textures in between.
        BareShader.Build? program = null;
        // -1 equals neither 0 nor 1, so the first draw with each program sends the uniform. There
        // are two values because a uniform belongs to its program.
        float plainLit = -1f, texturedLit = -1f;
        // Both flags start false, matching the depth writes and culling enabled above.
        bool blended = false;
        bool twoSided = false;
        uint texture = 0;
        foreach (var d in _draws)
        {
            // Blended draws are still hidden by nearer opaque ones, but leave no depth of their
            // own, so they can't hide a blended draw that follows.
            if (d.Blended != blended)
            {
                blended = d.Blended;
                WriteDepth(!blended);
            }

            if (d.TwoSided != twoSided)
            {
                twoSided = d.TwoSided;
                CullBackFaces(!twoSided);
            }

            var wanted = d.Texture != 0 ? _shader.Textured : _shader.Plain;
            if (!ReferenceEquals(wanted, program))
            {
                program = wanted;
                Rlgl.EnableShader(program.Id);
            }

            // The ref points at the value remembered for the chosen program, so it must test the
            // same condition as wanted above.
            ref float lit = ref d.Texture != 0 ? ref texturedLit : ref plainLit;
            float wantLit = d.Lit ? 1f : 0f;
            if (wantLit != lit)
            {
                lit = wantLit;
                Rlgl.SetUniform(program.Lit, &wantLit, (int)ShaderUniformDataType.Float, 1);
            }

            // Untextured draws leave the last texture bound, so a textured draw after them with
            // the same id needs no new bind.
            if (d.Texture != 0 && d.Texture != texture)
            {
                texture = d.Texture;
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(texture);
            }

            Rlgl.EnableVertexArray(d.Vao);
            // With null, the indices are read from the start of the element buffer recorded in the
            // vertex array. rlgl reads them as 16-bit, which is why MeshBuffersOf uploads ushort.
            Rlgl.DrawVertexArrayElementsInstanced(0, d.IndexCount, null, d.Count);
        }

        // Puts back the state raylib's 2D batch works with; otherwise the sprites and labels that
        // follow would be depth-tested and culled with the mirrored winding.
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    private static void WriteDepth(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
    }

    private static void CullBackFaces(bool on)
    {
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    private void TakeScene(GameLoop loop)
    {
        var world = loop.Rendering;
        // The scene must have a main camera; there is no fallback.
        var camera = world.MainCamera!;
        var pos = camera.transform.position;
        var rot = camera.transform.rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        SetCamera(world, camera, pos, rot);

        var sky = world.skybox;
        // The gradient needs both the camera's Skybox flag and a sky material; lacking either, the
        // background colour is used for top and bottom.
        _sky = camera.clearFlags == CameraClearFlags.Skybox && sky is not null;
        _skyTop = Colors.ToNative((_sky ? sky!.GetColor(Material.SkyTopProperty) : camera.backgroundColor).WithAlpha(1f));
        _skyBottom = Colors.ToNative((_sky ? sky!.GetColor(Material.SkyBottomProperty) : camera.backgroundColor).WithAlpha(1f));

        // The key holds what must be the same across one draw. Colour, matrix and texture
        // offset/scale may differ, as they travel with the instance.
        var opaque = new Dictionary<(EMesh, ETexture?, bool), List<Instance>>();
        var transparent = new List<(int Queue, float Distance, EMesh Mesh, ETexture? Texture, bool Lit, Instance Instance)>();
        for (int i = 0; i < world.Renderers.Count; i++)
        {
            // Skips inactive renderers and those with no mesh or an empty one, so no empty draw is
            // made.
            if (world.Renderers[i] is not MeshRenderer { isActiveAndEnabled: true } r || r.DrawnMesh is not { vertexCount: > 0 } mesh)
            {
                continue;
            }

            var look = r.ResolveLook();
            var model = r.transform.localToWorldMatrix;
            var instance = new Instance(Native(model), look.Color, look.TextureSt);
            // A colour alpha under 0.999 makes an object blended even if its material isn't
            // transparent: 0.5 goes to the sorted list, 0.9995 stays opaque.
            if (look.Transparent || look.Color.a < 0.999f)
            {
                // Depth along the view direction, not straight-line distance: from the origin
                // looking down +z, an object at (3, 0, 4) gets 4, not 5.
                transparent.Add((look.RenderQueue, Vector3.Dot(model.Translation - pos, forward), mesh, look.Texture, look.Lit, instance));
                continue;
            }

            var key = (mesh, look.Texture, look.Lit);
            if (!opaque.TryGetValue(key, out var list))
            {
                opaque[key] = list = new List<Instance>();
            }

            list.Add(instance);
        }

        // Opaque groups need no sorting, as the depth test settles what is in front.
        foreach (var ((mesh, texture, lit), list) in opaque)
        {
            Add(mesh, texture, lit, blended: false, twoSided: false, list);
        }

        // The camera holds still: the back-to-front order is found once, and neighbours alike are one draw.
        transparent.Sort((a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance));
        // The sort put lower queues first and, within a queue, the farthest first. Only neighbours
        // are joined: A, A, B, A makes three draws, since moving the last A forward would paint it
        // before B. The inner loop takes at least the entry it starts from, so i moves on.
        for (int i = 0; i < transparent.Count;)
        {
            var t = transparent[i];
            var run = new List<Instance>();
            for (; i < transparent.Count && transparent[i].Mesh == t.Mesh && transparent[i].Texture == t.Texture && transparent[i].Lit == t.Lit; i++)
            {
                run.Add(transparent[i].Instance);
            }

            Add(t.Mesh, t.Texture, t.Lit, blended: true, twoSided: false, run);
        }

        // Added last, so particles are painted after the transparent meshes whatever their depth.
        TakeParticles(world, rot);
    }

    // The particles alive now, as the engine draws them: cubes lit and turning, quads facing the camera, both blended.
    private void TakeParticles(RenderWorld world, Quaternion camRot)
    {
        var systems = world.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.isActiveAndEnabled || ps.particleCount == 0)
            {
                continue;
            }

            // One flag settles three things: cubes use the cube mesh, lit and culled; quads are
            // unlit and drawn from both sides.
            bool cubes = ps.renderMode == ParticleRenderMode.Cube;
            var instances = new List<Instance>();
            foreach (ref readonly var p in ps.Particles)
            {
                // Size and colour are worked out for the particle as it is now; the size then goes
                // into its matrix, along with the camera's rotation.
                var (size, colour) = ps.LookAt(p);
                var model = ps.ModelOf(p, size, camRot);
                instances.Add(new Instance(Native(model), colour, IdentitySt));
            }

            // One draw per system, with its particles in the order the system lists them, not
            // sorted by depth. They carry no texture.
            Add(cubes ? PrimitiveMeshes.Cube : PrimitiveMeshes.Quad, null, cubes, blended: true, twoSided: !cubes, instances);
        }
    }

    // raylib's camera in raylib's right-handed space (z negated), with the camera's own clip planes and projection.
    private void SetCamera(RenderWorld world, Tinta.Engine.Camera camera, Vector3 pos, Quaternion rot)
    {
        // raylib takes the full view height for an orthographic camera, while the engine's size is
        // half of it: 5 becomes 10. The target is one unit ahead, so just its direction matters.
        var native = new Camera3D(Gl(pos), Gl(pos + Vector3.Transform(Vector3.UnitZ, rot)), Gl(Vector3.Transform(Vector3.UnitY, rot)),
            camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        // BeginMode3D builds its projection from rlgl's global clip planes, so the camera's are
        // set first and the old ones put back after, leaving the engine's later frames unaffected.
        double near = Rlgl.GetCullDistanceNear(), far = Rlgl.GetCullDistanceFar();
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        // Nothing is drawn in this mode; it is entered so that raylib computes the two matrices,
        // which must be read before EndMode3D resets them.
        RL.BeginMode3D(native);
        // raylib's matrices read as System.Numerics are the column-vector forms: P · V is its view-projection.
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        RL.EndMode3D();
        Rlgl.SetClipPlanes(near, far);

        var sun = world.SunLight;
        // A light shines along its +z, and the shader wants the way back to it: shining along (0,
        // -1, 0) gives (0, 1, 0). Without a sun the direction is also up, but its colour is zero,
        // so just the ambient light remains.
        var toLight = Gl(-(sun is null ? -Vector3.UnitY : Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, sun.transform.rotation))));
        var sunColour = sun is null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        var ambient = new Vector3(world.ambientLight.r, world.ambientLight.g, world.ambientLight.b);
        // Both builds need the values, since uniforms aren't shared between programs.
        foreach (var program in new[] { _shader.Plain, _shader.Textured })
        {
            // Uniforms stay with their program: set once, they hold for every frame.
            Rlgl.EnableShader(program.Id);
            Rlgl.SetUniformMatrix(program.ViewProjection, viewProjection);
            Rlgl.SetUniform(program.ToLight, &toLight, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(program.SunColour, &sunColour, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(program.AmbientColour, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        }

        Rlgl.DisableShader();
    }

    /// <summary>One group: a vertex array holding the mesh's buffers and an instance buffer of its own.</summary>
    private void Add(EMesh mesh, ETexture? texture, bool lit, bool blended, bool twoSided, List<Instance> instances)
    {
        // The mesh's buffers and the texture come from caches and may serve several draws; the
        // vertex array and instance buffer are new for this one.
        var buffers = MeshBuffersOf(mesh);
        uint textureId = texture is null ? 0 : TextureOf(texture);
        uint vao = Rlgl.LoadVertexArray();
        // Bound before the rest, because it records the attribute layouts and the index buffer set
        // while it is bound.
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(buffers.Positions);
        // Locations 0 to 3 must match the vertex shader's layout. Divisor 0 moves on with each
        // vertex.
        Attribute(0, 3, GlFloat, false, 0, 0, divisor: 0);
        Rlgl.EnableVertexBuffer(buffers.TexCoords);
        Attribute(1, 2, GlFloat, false, 0, 0, divisor: 0);
        Rlgl.EnableVertexBuffer(buffers.Normals);
        Attribute(2, 3, GlFloat, false, 0, 0, divisor: 0);
        Rlgl.EnableVertexBuffer(buffers.Colours);
        // Normalised bytes: 255 reaches the shader as 1.0.
        Attribute(3, 4, GlUnsignedByte, true, 0, 0, divisor: 0);
        Rlgl.EnableVertexBufferElement(buffers.Indices);

        // 24 floats an instance: 10 instances take 240 floats, or 960 bytes.
        var floats = new float[instances.Count * BareShader.InstanceFloats];
        for (int i = 0; i < instances.Count; i++)
        {
            instances[i].WriteTo(floats.AsSpan(i * BareShader.InstanceFloats, BareShader.InstanceFloats));
        }

        uint instanceBuffer;
        fixed (float* data = floats)
        {
            // Uploaded once as a static buffer. The new buffer stays bound, and the instance
            // attributes below depend on that.
            instanceBuffer = Rlgl.LoadVertexBuffer(data, floats.Length * sizeof(float), false);
        }

        _buffers.Add(instanceBuffer);
        const int stride = BareShader.InstanceFloats * sizeof(float);
        // A mat4 takes four locations in a row, here 6 to 9, with columns at bytes 0, 16, 32 and
        // 48. Divisor 1 moves on once per instance, in strides of 96 bytes.
        for (uint c = 0; c < 4; c++)
        {
            Attribute(BareShader.ModelLocation + c, 4, GlFloat, false, stride, (int)c * 16, divisor: 1);
        }

        // The offsets follow WriteTo: colour starts at float 16, byte 64, and the texture
        // offset/scale at float 20, byte 80.
        Attribute(BareShader.ColourLocation, 4, GlFloat, false, stride, 64, divisor: 1);
        Attribute(BareShader.UvStLocation, 4, GlFloat, false, stride, 80, divisor: 1);
        // The vertex array is unbound first; unbinding the index buffer while it was still bound
        // would erase the indices from its record.
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        _draws.Add(new Draw(vao, buffers.IndexCount, instances.Count, textureId, lit, blended, twoSided));
    }

    private static void Attribute(uint location, int size, int type, bool normalised, int stride, int offset, int divisor)
    {
        // Describes whichever vertex buffer is bound at this moment, so the caller must bind the
        // right one first.
        Rlgl.SetVertexAttribute(location, size, type, normalised, stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, divisor);
    }

    private MeshBuffers MeshBuffersOf(EMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var known))
        {
            return known;
        }

        int n = mesh.vertexCount;
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var colours = new Raylib_cs.Color[n];
        // The shader reads all four attributes, so missing entries are filled in: normals point
        // up, texture coordinates are zero, and white leaves the tint unchanged.
        for (int i = 0; i < n; i++)
        {
            normals[i] = i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY;
            uvs[i] = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
            colours[i] = i < mesh.colors.Length ? Colors.ToNative(mesh.colors[i]) : Raylib_cs.Color.White;
        }

        // Cut to 16 bits, so a mesh's indices must not go above 65,535.
        var indices = mesh.triangles.Select(t => (ushort)t).ToArray();
        var buffers = new MeshBuffers(Upload(mesh.vertices), Upload(uvs), Upload(normals), Upload(colours), 0, indices.Length);
        fixed (ushort* p = indices)
        {
            buffers = buffers with { Indices = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false) };
        }

        // Upload records its own buffers for Dispose; the index buffer is made apart from it and
        // must be added by hand.
        _buffers.Add(buffers.Indices);
        _meshes[mesh] = buffers;
        return buffers;
    }

    /// <summary>
    /// T's size gives the byte count, and the array is pinned just for the upload, which copies it
    /// to the GPU.
    /// </summary>
    private uint Upload<T>(T[] data) where T : unmanaged
    {
        fixed (T* p = data)
        {
            uint id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(T), false);
            _buffers.Add(id);
            return id;
        }
    }

    private uint TextureOf(ETexture texture)
    {
        if (_textures.TryGetValue(texture, out uint id))
        {
            return id;
        }

        // A generated texture is painted square, as the engine's backend paints it.
        int w = texture.width, h = texture.height;
        byte[] pixels;
        // For a generated texture the painter's size replaces the texture's own width and height,
        // so pixels and dimensions agree.
        if (texture.GeneratedKey is { } key)
        {
            pixels = IconPainter.Paint(key, out w);
            h = w;
        }
        else
        {
            pixels = texture.Pixels.ToArray();
        }

        fixed (byte* p = pixels)
        {
            // Reads w * h * 4 bytes from the pointer, so the array must hold that many.
            id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        // Wraps the id because raylib's filter and wrap calls take a texture; the cache keeps just
        // the id, which is what a draw binds.
        var native = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(native, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(native, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[texture] = id;
        return id;
    }

    // raylib's right-handed space: the model, then z mirrored.
    private static Matrix4x4 Native(Matrix4x4 model) => model * Matrix4x4.CreateScale(1f, 1f, -1f);

    private void TakeScreen(GameLoop loop)
    {
        foreach (var d in Canvas.CollectDrawables(loop))
        {
            // At this alpha an item shifts a channel by about half a step out of 255 at most, so
            // it is left out.
            if (d.Color.a <= 0.002f)
            {
                continue;
            }

            var colour = Colors.ToNative(d.Color);
            switch (d.Graphic)
            {
                case Image image:
                    TakeImage(d, image, colour);
                    break;

                case Text { text.Length: > 0 } text:
                    {
                        // Screen bounds count y upwards and raylib downwards: in a window 960
                        // high, a yMax of 600 gives a top of 360.
                        var bounds = d.ScreenBounds;
                        var top = _height - bounds.yMax;
                        float px = text.fontSize * d.Mapping.ScaleFactor;
                        // The font is loaded at the next whole pixel and drawn at the exact size:
                        // 17.3 loads 18 and scales it down slightly, and sizes between share a
                        // cached font.
                        var font = FontFor((int)MathF.Ceiling(px), text.bold);
                        var size = RL.MeasureTextEx(font, text.text, px, 0f);
                        // The free space is shared out by alignment: 0 is left, 0.5 centre, 1
                        // right. Vertically 1 means the top, hence the 1 minus.
                        var at = new Vector2(bounds.x + (bounds.width - size.X) * text.HorizontalAlignment, top + (bounds.height - size.Y) * (1f - text.VerticalAlignment));
                        _ui.Add(new UiItem(UiKind.Label, new Rectangle(at.X, at.Y, size.X, px), default, default, font, text.text, colour));
                        break;
                    }
            }
        }
    }

    private void TakeImage(in UiDrawable d, Image image, Raylib_cs.Color colour)
    {
        // Gives the part of the rectangle to show and the matching part of the sprite, as
        // fractions of the sprite's size.
        var (area, uv) = image.VisiblePortion(d.LocalRect);
        if (area.width <= 0f || area.height <= 0f)
        {
            return;
        }

        var sprite = image.sprite;
        var texture = sprite is null ? null : SpriteTexture(sprite.textureName);
        // An image without a sprite, or whose sprite failed to load, becomes a plain rectangle in
        // its colour.
        if (texture is not { } tex || sprite is null)
        {
            _ui.Add(new UiItem(UiKind.Rect, Window(d, area.xMin, area.yMin, area.xMax, area.yMax), default, default, default, null, colour));
            return;
        }

        // The height check keeps the ratio from dividing by zero. Filled images keep their area,
        // which VisiblePortion has already set.
        if (image.preserveAspect && sprite.rect.height > 0f && image.type != Image.Type.Filled)
        {
            area = UiSpace.FitAspect(area, sprite.rect.width / sprite.rect.height);
        }

        // Texture pixels are bottom row first, as the engine keeps them.
        var r = sprite.rect;
        // Turns fractions into texture pixels: a sprite at x 64, 32 wide, with uv.x 0.5 and
        // uv.width 0.5 spans 80 to 96.
        float u0 = r.x + uv.x * r.width, u1 = r.x + (uv.x + uv.width) * r.width;
        float v0 = r.y + uv.y * r.height, v1 = r.y + (uv.y + uv.height) * r.height;
        if (image.type != Image.Type.Sliced)
        {
            AddSprite(tex, d, area.xMin, area.yMin, area.xMax, area.yMax, u0, v0, u1, v1, colour);
            return;
        }

        // Nine parts: corners keep their size, a quarter of the sprite each way.
        float border = MathF.Min(40f, MathF.Min(area.width, area.height) / 2f);
        // The border is at most 40 and at most half the shorter side, so opposite corners never
        // overlap: a 200x60 area gets 30, and its middle row has no height.
        float[] xs = [area.xMin, area.xMin + border, area.xMax - border, area.xMax];
        float[] ys = [area.yMin, area.yMin + border, area.yMax - border, area.yMax];
        // A sprite from 0 to 64 is cut at 0, 16, 48 and 64; the middle parts stretch while the
        // corners keep the border's size.
        float[] us = [u0, u0 + (u1 - u0) * 0.25f, u1 - (u1 - u0) * 0.25f, u1];
        float[] vs = [v0, v0 + (v1 - v0) * 0.25f, v1 - (v1 - v0) * 0.25f, v1];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                AddSprite(tex, d, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], colour);
            }
        }
    }

    private void AddSprite(Texture2D texture, in UiDrawable d, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color colour)
    {
        // A negative height turns the bottom-first rows the right way up.
        _ui.Add(new UiItem(UiKind.Sprite, Window(d, x0, y0, x1, y1), texture, new Rectangle(u0, v0, u1 - u0, -(v1 - v0)), default, null, colour));
    }

    // A canvas rectangle in window units (origin top left).
    private Rectangle Window(in UiDrawable d, float x0, float y0, float x1, float y1)
    {
        // Two opposite corners are mapped and taken as the new extent, so the result is upright.
        // The y axis is then flipped: corners (10, 100) and (110, 150) in a window 960 high give x
        // 10, y 810, width 100, height 50.
        var min = d.Mapping.ToScreen(Vector2.Transform(new Vector2(x0, y0), d.LocalToCanvas));
        var max = d.Mapping.ToScreen(Vector2.Transform(new Vector2(x1, y1), d.LocalToCanvas));
        return new Rectangle(min.X, _height - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private Texture2D? SpriteTexture(string name)
    {
        // A hit may be a stored null, meaning an earlier load failed.
        if (_sprites.TryGetValue(name, out var texture))
        {
            return texture;
        }

        if (name.StartsWith("icon/", StringComparison.Ordinal))
        {
            var pixels = IconPainter.Paint(name, out int size);
            fixed (byte* p = pixels)
            {
                // Points straight at the pinned managed array, so it must not be given to
                // UnloadImage, and the upload has to happen inside the fixed block.
                var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = RL.LoadTextureFromImage(image);
            }
        }
        else
        {
            string path = Path.Combine(AppContext.BaseDirectory, "assets", name);
            var image = RL.LoadImage(path);
            if (RL.IsImageValid(image))
            {
                // Image files load top row first; flipping them gives the bottom-first order that
                // AddSprite's negative height expects.
                RL.ImageFlipVertical(ref image);
                texture = RL.LoadTextureFromImage(image);
                RL.UnloadImage(image);
            }
        }

        if (texture is { } t)
        {
            RL.SetTextureFilter(t, TextureFilter.Bilinear);
        }

        _sprites[name] = texture;
        return texture;
    }

    private Font FontFor(int px, bool bold)
    {
        if (!_fonts.TryGetValue((px, bold), out var font))
        {
            string file = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", bold ? "Comfortaa-Bold.ttf" : "Comfortaa-Regular.ttf");
            // With null and 0, raylib loads its default character set, so other characters have no
            // glyph here.
            font = RL.LoadFontEx(file, px, null, 0);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[(px, bold)] = font;
        }

        return font;
    }

    /// <summary>
    /// The same z mirror as Native, for points and directions: (1, 2, 3) becomes (1, 2, -3). Both
    /// must agree, or camera, light and meshes would end up in different spaces.
    /// </summary>
    private static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>One instance: its matrix in raylib's space (row-vector memory, which GLSL reads as the column-vector form), colour and texture offset/scale.</summary>
    private readonly record struct Instance(Matrix4x4 Model, Color Colour, Vector4 UvSt)
    {
        /// <summary>
        /// Fills 24 floats in the order Add's offsets expect; the span must be at least that long.
        /// </summary>
        public void WriteTo(Span<float> into)
        {
            // Copied to a local because a property can't be passed by in.
            var model = Model;
            MemoryMarshal.Write(MemoryMarshal.AsBytes(into), in model);
            (into[16], into[17], into[18], into[19]) = (Colour.r, Colour.g, Colour.b, Colour.a);
            (into[20], into[21], into[22], into[23]) = (UvSt.X, UvSt.Y, UvSt.Z, UvSt.W);
        }
    }

    /// <summary>
    /// OpenGL buffer ids, shared by the draws that use the mesh. IndexCount counts indices, not
    /// triangles: 12 triangles make 36.
    /// </summary>
    private readonly record struct MeshBuffers(uint Positions, uint TexCoords, uint Normals, uint Colours, uint Indices, int IndexCount);

    /// <summary>
    /// What Draw3D needs for one call. Count is the number of instances, and Texture 0 selects the
    /// untextured program.
    /// </summary>
    private readonly record struct Draw(uint Vao, int IndexCount, int Count, uint Texture, bool Lit, bool Blended, bool TwoSided);

    private enum UiKind
    {
        Rect,
        Sprite,
        Label,
    }

    /// <summary>One thing drawn over the scene: a rectangle, a part of a sprite, or a label (its size as the height).</summary>
    private readonly record struct UiItem(UiKind Kind, Rectangle Dest, Texture2D Texture, Rectangle Source, Font Font, string? Text, Raylib_cs.Color Colour);
}

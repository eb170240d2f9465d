/*
 * Measures the engine's drawn frame against a minimal raylib loop showing the same picture.
 * Snapshot copies the camera, light, sky, mesh renderers and canvas items of a running GameLoop
 * into native structures, and Frame then redraws that frozen data without asking the engine again.
 * Alternate times both loops in turn and returns their medians. A raylib window must be open from
 * Snapshot until Dispose, because the shader, meshes and fonts live in its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tinta.Engine;
using Tinta.Engine.Raylib;
using Tinta.Game.Scenes;
using Color = Tinta.Engine.Color;
using EMesh = Tinta.Engine.Mesh;
using Image = Tinta.Engine.Image;
using Material = Tinta.Engine.Material;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Tinta.Bench;

/// <summary>
/// The classic scene's picture drawn by raylib alone, from a snapshot of what the engine draws: the sky as a
/// gradient, the opaque meshes grouped by mesh and colour with one instanced draw per group, the few transparent
/// ones after them, then the screen's rectangles and labels.
/// </summary>
internal sealed unsafe class ClassicBareLoop : IDisposable
{
    private readonly List<Group> _opaque = new();
    private readonly List<Group> _transparent = new();
    private readonly List<(Rectangle Area, Raylib_cs.Color Colour)> _rects = new();
    private readonly List<(string Text, Font Font, float Size, Vector2 At, Raylib_cs.Color Colour)> _labels = new();
    /// <summary>
    /// Keyed by instance, so a mesh that appears in several colour groups is uploaded once and
    /// freed once.
    /// </summary>
    private readonly Dictionary<EMesh, RMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int Px, bool Bold), Font> _fonts = new();
    private readonly Shader _shader;
    private Camera3D _camera;
    private Raylib_cs.Color _skyTop;
    private Raylib_cs.Color _skyBottom;
    private int _width;
    private int _height;
    /// <summary>
    /// The drawn frame of the engine's loop against the bare loop drawing the same meshes, alternating in rounds in
    /// one window after a warm-up of both; writes "{name}-engine.png" and "{name}-bare.png" when asked for screenshots.
    /// Returns the median milliseconds of each.
    /// </summary>
    public static (double EngineMs, double BareMs) Alternate(string name, GameLoop loop, RaylibRenderBackend renderer, ClassicBareLoop bare, string[] args, int width, int height, int rounds, int framesPerRound)
    {
        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        var clock = new Stopwatch();
        // These 120 untimed frames of both loops keep first-use costs out of the samples.
        for (int i = 0; i < 120; i++)
        {
            loop.Tick(1f / 60f);
            bare.Frame();
        }

        // Short alternating rounds spread slow drift, such as a changing clock speed, over both
        // lists. With 12 rounds of 60 frames each list ends up with 720 samples.
        for (int r = 0; r < rounds; r++)
        {
            for (int i = 0; i < framesPerRound; i++)
            {
                clock.Restart();
                loop.Tick(1f / 60f);
                engineTimes.Add(clock.Elapsed.TotalMilliseconds);
            }

            for (int i = 0; i < framesPerRound; i++)
            {
                clock.Restart();
                bare.Frame();
                bareTimes.Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        // Runs after the timing, so writing images can't touch the samples. The option counts only
        // when a folder follows it; that folder is joined with the file names below.
        if (Array.IndexOf(args, "--screenshots") is int s and >= 0 && s + 1 < args.Length)
        {
            // The capture is requested first because the next Tick draws the frame it is meant
            // for.
            renderer.CaptureNextFrame(Path.Combine(args[s + 1], name + "-engine.png"));
            loop.Tick(1f / 60f);
            bare.Frame(Path.Combine(args[s + 1], name + "-bare.png"));
        }

        Console.Error.WriteLine($"{name}: {width}x{height}, {rounds} rounds of {framesPerRound} frames; engine 3D draw calls {renderer.LastSceneDrawCalls}, bare {bare.DrawCalls}, {bare.MeshCount} meshes");
        return (BenchStats.Median(engineTimes), BenchStats.Median(bareTimes));
    }


    private ClassicBareLoop()
    {
        _shader = RL.LoadShaderFromMemory(BareShader.Vertex, BareShader.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(_shader, "mvp");
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in the model
        // matrix slot, hence an attribute location here and not a uniform one.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_shader, "instanceTransform");
    }

    public int DrawCalls => _opaque.Count + _transparent.Count;

    /// <summary>
    /// Counts placed instances, not distinct meshes: one tile mesh drawn in 40 places adds 40.
    /// </summary>
    public int MeshCount => _opaque.Sum(g => g.Transforms.Length) + _transparent.Sum(g => g.Transforms.Length);

    /// <summary>What the engine would draw now, frozen.</summary>
    public static ClassicBareLoop Snapshot(GameLoop loop, int width, int height)
    {
        // The size must be set before TakeScreen, which uses the height to turn y round.
        var bare = new ClassicBareLoop { _width = width, _height = height };
        bare.TakeScene(loop);
        bare.TakeScreen(loop);
        return bare;
    }

    public void Frame(string? capturePath = null)
    {
        RL.BeginDrawing();
        // The gradient paints over this colour, but the clear also resets the depth buffer;
        // without it the last frame's depths would hide meshes in this one.
        RL.ClearBackground(_skyBottom);
        RL.DrawRectangleGradientV(0, 0, _width, _height, _skyTop, _skyBottom);
        RL.BeginMode3D(_camera);
        Rlgl.SetCullFace(0); // the z mirror turns the winding round
        foreach (var g in _opaque)
        {
            RL.DrawMeshInstanced(g.Mesh, g.Material, g.Transforms, g.Transforms.Length);
        }

        // Transparent groups come after the opaque ones so that they blend with colours already in
        // the frame.
        RL.BeginBlendMode(BlendMode.Alpha);
        foreach (var g in _transparent)
        {
            RL.DrawMeshInstanced(g.Mesh, g.Material, g.Transforms, g.Transforms.Length);
        }

        RL.EndBlendMode();
        RL.EndMode3D();
        // Batched geometry is drawn with the cull state in force when it is flushed, so what is
        // pending goes out before back-face culling returns for the 2D shapes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        foreach (var (area, colour) in _rects)
        {
            RL.DrawRectangleRec(area, colour);
        }

        foreach (var (text, font, size, at, colour) in _labels)
        {
            RL.DrawTextEx(font, text, at, size, 0f, colour);
        }

        // Must come before EndDrawing, which swaps the buffers.
        if (capturePath is not null)
        {
            Screenshot.Write(capturePath);
        }

        RL.EndDrawing();
    }

    /// <summary>
    /// Groups hold copies of mesh structs that point to shared buffers, so meshes are released
    /// through the cache and not group by group. Call it while the window is still open.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in _fonts.Values)
        {
            RL.UnloadFont(f);
        }

        foreach (var m in _meshes.Values)
        {
            RL.UnloadMesh(m);
        }

        RL.UnloadShader(_shader);
    }

    private void TakeScene(GameLoop loop)
    {
        var world = loop.Rendering;
        var camera = world.MainCamera!;
        var pos = camera.transform.position;
        var rot = camera.transform.rotation;
        // The camera looks along its local +Z, so the target is one unit ahead of it. Gl mirrors
        // the position, target and up vector alike, to match the mirrored models.
        _camera = new Camera3D(Gl(pos), Gl(pos + Vector3.Transform(Vector3.UnitZ, rot)), Gl(Vector3.Transform(Vector3.UnitY, rot)), camera.fieldOfView, CameraProjection.Perspective);

        var sun = world.SunLight;
        // Without a sun the direction is only a placeholder: the light colour is zero, which
        // leaves just the ambient term.
        var lightDir = sun is null ? -Vector3.UnitY : Vector3.Transform(Vector3.UnitZ, sun.transform.rotation);
        var lightColor = sun is null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        var ambient = new Vector3(world.ambientLight.r, world.ambientLight.g, world.ambientLight.b);
        // Uniform values stay with the shader program, so setting them once here serves all later
        // frames.
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightDir"), Gl(lightDir), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightColor"), lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "ambient"), ambient, ShaderUniformDataType.Vec3);
        var sky = world.skybox;
        // With no skybox both ends take the camera's background colour, and the gradient becomes
        // flat.
        _skyTop = Colors.ToNative(sky?.GetColor(Material.SkyTopProperty) ?? camera.backgroundColor);
        _skyBottom = Colors.ToNative(sky?.GetColor(Material.SkyBottomProperty) ?? camera.backgroundColor);

        var opaque = new Dictionary<(EMesh, Color), List<Matrix4x4>>();
        var transparent = new Dictionary<(EMesh, Color), List<Matrix4x4>>();
        for (int i = 0; i < world.Renderers.Count; i++)
        {
            if (world.Renderers[i] is not MeshRenderer { isActiveAndEnabled: true } r || r.DrawnMesh is not { vertexCount: > 0 } mesh)
            {
                continue;
            }

            var look = r.ResolveLook();
            // Either the look's own flag or an alpha below 0.999 sends a mesh to the blended pass:
            // 0.5 is blended, 1 without the flag is opaque.
            var into = look.Transparent || look.Color.a < 0.999f ? transparent : opaque;
            // Mesh and colour together decide the draw call: 300 tiles sharing one mesh in two
            // opaque colours become two groups.
            var key = (mesh, look.Color);
            if (!into.TryGetValue(key, out var list))
            {
                into[key] = list = new List<Matrix4x4>();
            }

            // raylib's right-handed space: the model, then z mirrored; raylib takes matrices transposed.
            list.Add(Matrix4x4.Transpose(r.transform.localToWorldMatrix * Matrix4x4.CreateScale(1f, 1f, -1f)));
        }

        foreach (var ((mesh, colour), list) in opaque)
        {
            _opaque.Add(new Group(Upload(mesh), MaterialFor(colour), list.ToArray()));
        }

        foreach (var ((mesh, colour), list) in transparent)
        {
            _transparent.Add(new Group(Upload(mesh), MaterialFor(colour), list.ToArray()));
        }
    }

    private void TakeScreen(GameLoop loop)
    {
        foreach (var d in Canvas.CollectDrawables(loop))
        {
            var bounds = d.ScreenBounds;
            // Canvas y grows upwards and raylib's downwards: on a 960 high screen a yMax of 900
            // gives a top of 60.
            var top = _height - bounds.yMax;
            switch (d.Graphic)
            {
                case Image image:
                    {
                        var area = image.VisiblePortion(d.LocalRect).Area;
                        var min = d.Mapping.ToScreen(Vector2.Transform(area.min, d.LocalToCanvas));
                        var max = d.Mapping.ToScreen(Vector2.Transform(area.max, d.LocalToCanvas));
                        // Fully transparent or zero-width images add no rectangle. For the others
                        // max.Y becomes the top edge: corners (100, 800) and (300, 900) at height
                        // 960 give a 200 x 100 rectangle at (100, 60).
                        if (d.Color.a > 0f && max.X > min.X)
                        {
                            _rects.Add((new Rectangle(min.X, _height - max.Y, max.X - min.X, max.Y - min.Y), Colors.ToNative(d.Color)));
                        }

                        break;
                    }

                case Text { text.Length: > 0 } text:
                    {
                        // Rounds to whole pixels because the size is also the font cache key; the
                        // floor of 1 keeps tiny scales loadable. Size 24 at scale 1.5 gives 36.
                        int px = Math.Max(1, (int)MathF.Round(text.fontSize * d.Mapping.ScaleFactor));
                        var font = FontFor(px, text.bold);
                        var size = RL.MeasureTextEx(font, text.text, px, 0f);
                        // Alignment shares out the space the text leaves: an 80 wide label in a
                        // 200 wide box at 0.5 starts 60 in. Vertical alignment is inverted, so 1
                        // means the top.
                        var at = new Vector2(bounds.x + (bounds.width - size.X) * text.HorizontalAlignment, top + (bounds.height - size.Y) * (1f - text.VerticalAlignment));
                        _labels.Add((text.text, font, px, at, Colors.ToNative(d.Color)));
                        break;
                    }
            }
        }
    }

    private Font FontFor(int px, bool bold)
    {
        if (!_fonts.TryGetValue((px, bold), out var font))
        {
            string file = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", bold ? "Comfortaa-Bold.ttf" : "Comfortaa-Regular.ttf");
            // Loaded at the exact pixel size it is drawn at, so glyphs aren't rescaled. The null
            // and 0 ask for raylib's default character set.
            font = RL.LoadFontEx(file, px, null, 0);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[(px, bold)] = font;
        }

        return font;
    }

    private RMaterial MaterialFor(Color colour)
    {
        var m = RL.LoadMaterialDefault();
        m.Shader = _shader;
        // raylib hands the albedo colour to the shader as colDiffuse. LoadMaterialDefault
        // allocates new maps per call, so one group's colour doesn't change another's.
        m.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToNative(colour);
        return m;
    }

    private RMesh Upload(EMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var native))
        {
            return native;
        }

        var tris = mesh.triangles;
        native = new RMesh(mesh.vertexCount, tris.Length / 3);
        // The native arrays must exist before the spans below can be filled.
        native.AllocVertices();
        native.AllocNormals();
        native.AllocIndices();
        mesh.vertices.AsSpan().CopyTo(native.VerticesAs<Vector3>());
        mesh.normals.AsSpan().CopyTo(native.NormalsAs<Vector3>());
        var idx = native.IndicesAs<ushort>();
        for (int i = 0; i < tris.Length; i++)
        {
            // raylib's indices are 16 bits wide, so vertex indices have to stay within 65535.
            idx[i] = (ushort)tris[i];
        }

        // Passed by ref because the upload writes the buffer ids into the struct; caching it
        // earlier would store a copy without them.
        RL.UploadMesh(ref native, false);
        _meshes[mesh] = native;
        return native;
    }

    private static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Transforms are already mirrored in z and transposed, ready to pass to DrawMeshInstanced as
    /// they are.
    /// </summary>
    private sealed record Group(RMesh Mesh, RMaterial Material, Matrix4x4[] Transforms);
}

/*
 * Measures how much the engine costs over plain raylib by replaying a frozen copy of its frame.
 * Snapshot builds an instance: it first copies camera, light and mesh renderers into instanced
 * groups, then the canvas into a flat list of items, loading shader, meshes, textures and fonts on
 * the way. Frame replays those lists without reading the engine again, so later changes in the
 * scene do not show. Alternate times Frame against the engine's tick in the same window. The
 * raylib window must exist before Snapshot and still be open at Dispose, since both work on GPU
 * resources.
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
using Texture2D = Raylib_cs.Texture2D;

namespace Tinta.Bench;

/// <summary>
/// The classic scene's picture drawn by raylib alone, from a snapshot of what the engine draws: the sky as a
/// gradient, the opaque meshes grouped by mesh and colour with one instanced draw per group within the camera's
/// clip planes, the few transparent ones after them back to front without writing depth, then the screen's images
/// (textured with the same sprites, sliced ones in nine parts) and labels in the canvas's order.
/// </summary>
internal sealed unsafe class ClassicBareLoop : IDisposable
{
    private readonly List<Group> _opaque = new();
    private readonly List<Group> _transparent = new();
    private readonly List<UiItem> _ui = new();
    /// <summary>
    /// A null value records a name whose image could not be loaded, so that it is not tried again.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by identity: groups that differ in colour or lighting but use the same mesh object
    /// share one upload, which Dispose then frees once.
    /// </summary>
    private readonly Dictionary<EMesh, RMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int Px, bool Bold), Font> _fonts = new();
    private readonly Shader _shader;
    private Camera3D _camera;
    private float _near;
    private float _far;
    private Vector3 _lightColor;
    private Vector3 _ambient;
    /// <summary>
    /// Looked up once in TakeScene, because SetLight may run several times within a frame.
    /// </summary>
    private int _ambientLoc;
    private int _lightColorLoc;
    private Raylib_cs.Color _skyTop;
    private Raylib_cs.Color _skyBottom;
    private int _width;
    /// <summary>
    /// Needed to turn the canvas's bottom-up y into the window's top-down y, so it must be set
    /// before TakeScreen runs.
    /// </summary>
    private int _height;
    /// <summary>
    /// The drawn frame of the engine's loop against the bare loop drawing the same meshes, alternating in rounds in
    /// one window after a warm-up of both; writes "{name}-engine.png" and "{name}-bare.png" when asked for screenshots.
    /// Returns the median milliseconds of each.
    /// </summary>
    public static (double EngineMs, double BareMs) Alternate(string name, GameLoop loop, RaylibRenderBackend renderer, ClassicBareLoop bare, string[] args, int width, int height, int rounds, int framesPerRound)
    {
        // Sized up front, so that the engine's frames are the only thing allocating while they are counted.
        var engineTimes = new List<double>(rounds * framesPerRound);
        var bareTimes = new List<double>(rounds * framesPerRound);
        var clock = new Stopwatch();
        long engineBytes = 0;
        // Untimed: 120 frames of each loop let compilation and first-use work happen before the
        // samples begin.
        for (int i = 0; i < 120; i++)
        {
            loop.Tick(1f / 60f);
            bare.Frame();
        }

        for (int r = 0; r < rounds; r++)
        {
            // The counter is per thread and read around the engine's frames alone, so neither the
            // bare loop nor work on other threads enters engineBytes.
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
                clock.Restart();
                bare.Frame();
                bareTimes.Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        // Runs after the last timed round, so that writing the images does not reach the medians.
        // The capture is requested before the tick that is to be captured.
        if (Array.IndexOf(args, "--screenshots") is int s and >= 0 && s + 1 < args.Length)
        {
            renderer.CaptureNextFrame(Path.Combine(args[s + 1], name + "-engine.png"));
            loop.Tick(1f / 60f);
            bare.Frame(Path.Combine(args[s + 1], name + "-bare.png"));
        }

        // Math.Max keeps the division defined when there are no rounds or frames; the medians are
        // then NaN.
        Console.Error.WriteLine($"{name}: {width}x{height}, {rounds} rounds of {framesPerRound} frames; engine 3D draw calls {renderer.LastSceneDrawCalls}, bare {bare.DrawCalls}, {bare.MeshCount} meshes; engine allocates {engineBytes / Math.Max(1, rounds * framesPerRound)} bytes a drawn frame");
        return (BenchStats.Median(engineTimes), BenchStats.Median(bareTimes));
    }


    private ClassicBareLoop()
    {
        _shader = RL.LoadShaderFromMemory(BareShader.Vertex, BareShader.Fragment);
        // DrawMeshInstanced finds its uniforms and attributes through these slots: the combined
        // camera matrix as a uniform, and the per-instance matrix as a vertex attribute placed in
        // the model slot.
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_shader, "instanceTransform");
    }

    public int DrawCalls => _opaque.Count + _transparent.Count;

    /// <summary>
    /// Counts instances rather than distinct meshes: two groups with 300 and 12 transforms give 312
    /// meshes but 2 draw calls.
    /// </summary>
    public int MeshCount => _opaque.Sum(g => g.Transforms.Length) + _transparent.Sum(g => g.Transforms.Length);

    /// <summary>What the engine would draw now, frozen.</summary>
    public static ClassicBareLoop Snapshot(GameLoop loop, int width, int height)
    {
        var bare = new ClassicBareLoop { _width = width, _height = height };
        bare.TakeScene(loop);
        bare.TakeScreen(loop);
        return bare;
    }

    public void Frame(string? capturePath = null)
    {
        RL.BeginDrawing();
        RL.ClearBackground(_skyBottom);
        RL.DrawRectangleGradientV(0, 0, _width, _height, _skyTop, _skyBottom);
        // The clip distances are global to raylib, so the old ones are kept and put back after the
        // 3D part. The new ones must be set before BeginMode3D, which builds the projection from
        // them.
        double near = Rlgl.GetCullDistanceNear(), far = Rlgl.GetCullDistanceFar();
        Rlgl.SetClipPlanes(_near, _far);
        RL.BeginMode3D(_camera);
        Rlgl.SetCullFace(0); // the z mirror turns the winding round
        // Mirrors what the shader's uniforms hold at this point: TakeScene leaves them lit, and
        // the end of the 3D part restores that for the next frame.
        bool lit = true;
        foreach (var g in _opaque)
        {
            DrawGroup(g, ref lit);
        }

        RL.BeginBlendMode(BlendMode.Alpha);
        // raylib batches some geometry and draws it later, so anything pending is flushed before
        // the depth mask changes; otherwise it would be drawn under the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var g in _transparent)
        {
            DrawGroup(g, ref lit);
        }

        // Depth writes must be back on before the next frame, or clearing the depth buffer would
        // have no effect.
        Rlgl.EnableDepthMask();
        RL.EndBlendMode();
        RL.EndMode3D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.SetClipPlanes(near, far);
        // DrawGroup changes the light lazily, so a frame that ended on an unlit group has to
        // return the uniforms to the lit state that the next frame assumes.
        if (!lit)
        {
            SetLight(true);
        }

        // There is no depth test between these items: a later one covers an earlier one, so the
        // list order is the picture's order.
        foreach (var item in _ui)
        {
            switch (item.Kind)
            {
                case UiKind.Rect:
                    RL.DrawRectangleRec(item.Dest, item.Colour);
                    break;
                case UiKind.Sprite:
                    RL.DrawTexturePro(item.Texture, item.Source, item.Dest, Vector2.Zero, 0f, item.Colour);
                    break;
                default:
                    // For labels Dest.Height carries the font size in pixels, and the width is not
                    // used for drawing.
                    RL.DrawTextEx(item.Font, item.Text!, new Vector2(item.Dest.X, item.Dest.Y), item.Dest.Height, 0f, item.Colour);
                    break;
            }
        }

        // Taken before EndDrawing, which swaps the buffers and ends the frame.
        if (capturePath is not null)
        {
            Screenshot.Write(capturePath);
        }

        RL.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
        {
            RL.UnloadFont(f);
        }

        foreach (var t in _sprites.Values)
        {
            // Names that failed to load are stored as null and have nothing to free.
            if (t is { } texture)
            {
                RL.UnloadTexture(texture);
            }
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
        // A main camera is required; without one the next line throws.
        var camera = world.MainCamera!;
        var pos = camera.transform.position;
        var rot = camera.transform.rotation;
        // raylib wants a target point instead of a rotation, so it gets the point one unit ahead.
        // Position, target and up are all mirrored in z to match the meshes.
        _camera = new Camera3D(Gl(pos), Gl(pos + Vector3.Transform(Vector3.UnitZ, rot)), Gl(Vector3.Transform(Vector3.UnitY, rot)), camera.fieldOfView, CameraProjection.Perspective);

        _near = camera.nearClipPlane;
        _far = camera.farClipPlane;

        var sun = world.SunLight;
        // Without a sun the direction is an arbitrary valid one, straight down, and the black
        // light colour keeps it from adding anything.
        var lightDir = sun is null ? -Vector3.UnitY : Vector3.Transform(Vector3.UnitZ, sun.transform.rotation);
        _lightColor = sun is null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        _ambient = new Vector3(world.ambientLight.r, world.ambientLight.g, world.ambientLight.b);
        _ambientLoc = RL.GetShaderLocation(_shader, "ambient");
        _lightColorLoc = RL.GetShaderLocation(_shader, "lightColor");
        // The direction is set once, since the light is frozen with the snapshot; SetLight later
        // switches just the colours. The locations and colours above must be filled before
        // SetLight is called.
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightDir"), Gl(lightDir), ShaderUniformDataType.Vec3);
        SetLight(true);
        var sky = world.skybox;
        // Without a skybox both ends take the camera's background colour, so the gradient becomes
        // a flat fill.
        _skyTop = Colors.ToNative(sky?.GetColor(Material.SkyTopProperty) ?? camera.backgroundColor);
        _skyBottom = Colors.ToNative(sky?.GetColor(Material.SkyBottomProperty) ?? camera.backgroundColor);

        var opaque = new Dictionary<(EMesh, Color, bool), List<Matrix4x4>>();
        var transparent = new List<(int Queue, float Distance, EMesh Mesh, Color Colour, bool Lit, Matrix4x4 Model)>();
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        for (int i = 0; i < world.Renderers.Count; i++)
        {
            if (world.Renderers[i] is not MeshRenderer { isActiveAndEnabled: true } r || r.DrawnMesh is not { vertexCount: > 0 } mesh)
            {
                continue;
            }

            var look = r.ResolveLook();
            var model = r.transform.localToWorldMatrix;
            // An alpha below 0.999 sends a mesh to the blended pass even if its look is not marked
            // transparent.
            if (look.Transparent || look.Color.a < 0.999f)
            {
                // The distance is measured along the view direction, not in a straight line: from
                // the origin looking along z, an object at (5, 0, 10) counts as 10, not about
                // 11.2. The model stays in engine space here and is converted when its group is
                // built.
                transparent.Add((look.RenderQueue, Vector3.Dot(model.Translation - pos, forward), mesh, look.Color, look.Lit, model));
                continue;
            }

            var key = (mesh, look.Color, look.Lit);
            if (!opaque.TryGetValue(key, out var list))
            {
                opaque[key] = list = new List<Matrix4x4>();
            }

            list.Add(Native(model));
        }

        foreach (var ((mesh, colour, lit), list) in opaque)
        {
            _opaque.Add(new Group(Upload(mesh), MaterialFor(colour), lit, list.ToArray()));
        }

        // The camera holds still: the back-to-front order is found once.
        transparent.Sort((a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance));
        // The inner loop advances i. Only neighbours merge, because joining others would break the
        // back-to-front order: a sorted run A, A, B, A becomes three draws holding 2, 1 and 1
        // instances.
        for (int i = 0; i < transparent.Count;)
        {
            // Neighbours in that order with the same mesh and look are one draw.
            var t = transparent[i];
            var models = new List<Matrix4x4>();
            for (; i < transparent.Count && transparent[i].Mesh == t.Mesh && transparent[i].Colour == t.Colour && transparent[i].Lit == t.Lit; i++)
            {
                models.Add(Native(transparent[i].Model));
            }

            _transparent.Add(new Group(Upload(t.Mesh), MaterialFor(t.Colour), t.Lit, models.ToArray()));
        }
    }

    // raylib's right-handed space: the model, then z mirrored; raylib takes matrices transposed.
    private static Matrix4x4 Native(Matrix4x4 model) => Matrix4x4.Transpose(model * Matrix4x4.CreateScale(1f, 1f, -1f));

    /// <summary>
    /// The uniforms are touched only when the lighting changes between groups. The ref flag carries
    /// the current state on to the next call and back to Frame.
    /// </summary>
    private void DrawGroup(Group g, ref bool lit)
    {
        if (g.Lit != lit)
        {
            lit = g.Lit;
            SetLight(lit);
        }

        RL.DrawMeshInstanced(g.Mesh, g.Material, g.Transforms, g.Transforms.Length);
    }

    // Unlit surfaces show their own colour: no sun, full ambient.
    private void SetLight(bool lit)
    {
        RL.SetShaderValue(_shader, _lightColorLoc, lit ? _lightColor : Vector3.Zero, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _ambientLoc, lit ? _ambient : Vector3.One, ShaderUniformDataType.Vec3);
    }

    private void TakeScreen(GameLoop loop)
    {
        foreach (var d in Canvas.CollectDrawables(loop))
        {
            // At 0.002 the alpha is about half a step of an 8-bit channel, so such an item would
            // leave no visible trace.
            if (d.Color.a <= 0.002f)
            {
                continue;
            }

            var colour = Colors.ToNative(d.Color);
            // Empty texts and other kinds of graphic match no case and add nothing to the list.
            switch (d.Graphic)
            {
                case Image image:
                    TakeImage(d, image, colour);
                    break;

                case Text { text.Length: > 0 } text:
                    {
                        var bounds = d.ScreenBounds;
                        // Bounds count y upwards from the bottom: in a window 900 high, a yMax of
                        // 880 gives a top of 20.
                        var top = _height - bounds.yMax;
                        float px = text.fontSize * d.Mapping.ScaleFactor;
                        // The glyphs are rasterised at the next whole size and drawn at the exact
                        // one: 23.4 loads a font of 24 and scales it down slightly.
                        var font = FontFor((int)MathF.Ceiling(px), text.bold);
                        var size = RL.MeasureTextEx(font, text.text, px, 0f);
                        // The alignments are fractions of the free space: a text 120 wide in
                        // bounds of 200 at 0.5 starts 40 in. The vertical one is inverted, so 1
                        // means the top.
                        var at = new Vector2(bounds.x + (bounds.width - size.X) * text.HorizontalAlignment, top + (bounds.height - size.Y) * (1f - text.VerticalAlignment));
                        _ui.Add(new UiItem(UiKind.Label, new Rectangle(at.X, at.Y, size.X, px), default, default, font, text.text, colour));
                        break;
                    }
            }
        }
    }

    private void TakeImage(in UiDrawable d, Image image, Raylib_cs.Color colour)
    {
        var (area, uv) = image.VisiblePortion(d.LocalRect);
        if (area.width <= 0f || area.height <= 0f)
        {
            return;
        }

        var sprite = image.sprite;
        var texture = sprite is null ? null : SpriteTexture(sprite.textureName);
        // An image without a sprite, or whose texture could not be loaded, becomes a plain
        // rectangle in its colour.
        if (texture is not { } tex || sprite is null)
        {
            _ui.Add(new UiItem(UiKind.Rect, Window(d, area.xMin, area.yMin, area.xMax, area.yMax), default, default, default, null, colour));
            return;
        }

        // A filled image keeps the area exactly as VisiblePortion returned it; the others shrink
        // to the sprite's proportions.
        if (image.preserveAspect && sprite.rect.height > 0f && image.type != Image.Type.Filled)
        {
            area = UiSpace.FitAspect(area, sprite.rect.width / sprite.rect.height);
        }

        // Texture pixels are bottom row first, as the engine keeps them.
        var r = sprite.rect;
        // The uv values are fractions of the sprite's rectangle, turned into texture pixels: with
        // x 64, width 32 and uv from 0.5 to 1, u runs from 80 to 96.
        float u0 = r.x + uv.x * r.width, u1 = r.x + (uv.x + uv.width) * r.width;
        float v0 = r.y + uv.y * r.height, v1 = r.y + (uv.y + uv.height) * r.height;
        if (image.type != Image.Type.Sliced)
        {
            AddSprite(tex, d, area.xMin, area.yMin, area.xMax, area.yMax, u0, v0, u1, v1, colour);
            return;
        }

        // Nine parts: corners keep their size, a quarter of the sprite each way.
        float border = MathF.Min(40f, MathF.Min(area.width, area.height) / 2f);
        float[] xs = [area.xMin, area.xMin + border, area.xMax - border, area.xMax];
        float[] ys = [area.yMin, area.yMin + border, area.yMax - border, area.yMax];
        // A sprite 64 wide is cut at 0, 16, 48 and 64, whatever the size of the area on screen.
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
        // Mapping two opposite corners is enough as long as LocalToCanvas moves and scales without
        // rotating. The larger y is the upper edge, hence max.Y in the flip.
        var min = d.Mapping.ToScreen(Vector2.Transform(new Vector2(x0, y0), d.LocalToCanvas));
        var max = d.Mapping.ToScreen(Vector2.Transform(new Vector2(x1, y1), d.LocalToCanvas));
        return new Rectangle(min.X, _height - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private Texture2D? SpriteTexture(string name)
    {
        if (_sprites.TryGetValue(name, out var texture))
        {
            return texture;
        }

        if (name.StartsWith("icon/", StringComparison.Ordinal))
        {
            var pixels = IconPainter.Paint(name, out int size);
            // The image borrows the managed array, so the array stays pinned while raylib copies
            // it to the GPU. It must not go to UnloadImage, which would free memory raylib does
            // not own.
            fixed (byte* p = pixels)
            {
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
                // Decoded files have their top row first; flipping them gives the bottom-first
                // rows that the source rectangles expect. Painted icons are uploaded as they come.
                RL.ImageFlipVertical(ref image);
                texture = RL.LoadTextureFromImage(image);
                RL.UnloadImage(image);
            }
        }

        if (texture is { } t)
        {
            RL.SetTextureFilter(t, TextureFilter.Bilinear);
        }

        // Stored even when null, so a missing file costs one attempt and later images with that
        // name fall back at once.
        _sprites[name] = texture;
        return texture;
    }

    private Font FontFor(int px, bool bold)
    {
        if (!_fonts.TryGetValue((px, bold), out var font))
        {
            string file = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", bold ? "Comfortaa-Bold.ttf" : "Comfortaa-Regular.ttf");
            // Passing null and 0 makes raylib load its default character set, so characters
            // outside it have no glyph of their own.
            font = RL.LoadFontEx(file, px, null, 0);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[(px, bold)] = font;
        }

        return font;
    }

    private RMaterial MaterialFor(Color colour)
    {
        // Each call gets its own array of maps, so setting the colour here does not recolour
        // another group's material. The shader is shared by them all.
        var m = RL.LoadMaterialDefault();
        m.Shader = _shader;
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
        // The arrays are allocated through raylib because UnloadMesh frees them together with the
        // GPU buffers.
        native.AllocVertices();
        native.AllocNormals();
        native.AllocIndices();
        // The copies throw if the source is longer than the native array, so a mesh may not have
        // more normals than vertices.
        mesh.vertices.AsSpan().CopyTo(native.VerticesAs<Vector3>());
        mesh.normals.AsSpan().CopyTo(native.NormalsAs<Vector3>());
        var idx = native.IndicesAs<ushort>();
        for (int i = 0; i < tris.Length; i++)
        {
            // raylib's indices are 16 bits wide, so a mesh must keep its vertex indices at or
            // below 65535.
            idx[i] = (ushort)tris[i];
        }

        // The upload writes the GPU buffer ids into the struct, so it has to come before the
        // struct is cached and returned. False asks for static buffers, as the vertices do not
        // change afterwards.
        RL.UploadMesh(ref native, false);
        _meshes[mesh] = native;
        return native;
    }

    /// <summary>
    /// Mirrors z to go from the engine's space to raylib's: (1, 2, 3) becomes (1, 2, -3). Native
    /// does the same for matrices.
    /// </summary>
    private static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Transforms are already mirrored and transposed by Native, ready to be passed to raylib
    /// unchanged.
    /// </summary>
    private sealed record Group(RMesh Mesh, RMaterial Material, bool Lit, Matrix4x4[] Transforms);

    /// <summary>
    /// Frame draws any kind without a case of its own as a label and expects a text there, so a new
    /// kind needs its own case.
    /// </summary>
    private enum UiKind
    {
        Rect,
        Sprite,
        Label,
    }

    /// <summary>One thing drawn over the scene: a rectangle, a part of a sprite, or a label (its size as the height).</summary>
    private readonly record struct UiItem(UiKind Kind, Rectangle Dest, Texture2D Texture, Rectangle Source, Font Font, string? Text, Raylib_cs.Color Colour);
}

/*
 * Compares whole-frame times of one picture drawn by the engine and by plain raylib calls. Run
 * opens a single window, builds the engine scene and a BareLoop in it, warms both up and then
 * alternates timed rounds of each. BuildEngineScene and BareLoop describe the same camera, light,
 * cubes and label separately, sharing only the palette, background, light direction and
 * CubePositions. A change to one description has to be repeated in the other, with z mirrored, or
 * the ratio compares different pictures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tinta.Engine;
using Tinta.Engine.Raylib;
using Tinta.Game.Scenes;
using Color = Tinta.Engine.Color;
using Material = Tinta.Engine.Material;
using RL = Raylib_cs.Raylib;
using Transform = Tinta.Engine.Transform;

namespace Tinta.Bench;

/// <summary>
/// What the engine adds to drawing: 300 lit cubes and a text label drawn through the engine (scene, renderers,
/// canvas, backend), and the same cubes and label drawn by a bare raylib loop the fastest straightforward way
/// (one instanced draw per colour). Rounds of each alternate in one window; medians of whole frames are compared.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// The label spells out the product, 20 × 15 = 300, as literal text in both the engine scene
    /// and the bare loop.
    /// </summary>
    private const int Columns = 20;
    private const int Rows = 15;

    /// <summary>
    /// The length fixes the number of materials on both sides, the groups of instances and the
    /// range of the colour index.
    /// </summary>
    private static readonly Color[] Palette =
    [
        new(0.07f, 0.73f, 1f, 1f), new(1f, 0.36f, 0.55f, 1f), new(0.55f, 0.36f, 0.96f, 1f), new(0.24f, 0.85f, 0.45f, 1f), new(1f, 0.8f, 0.2f, 1f),
    ];

    private static readonly Color Background = new(0.93f, 0.95f, 1f, 1f);
    /// <summary>
    /// Given in the engine's space; the bare loop flips its z.
    /// </summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f));

    public static int Run(string[] args)
    {
        int width = 540, height = 960, rounds = 12, framesPerRound = 60, warmup = 240;
        string? shots = null;
        // Each option needs a value after it, so an option in last place is ignored.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            switch (args[i])
            {
                case "--size" when BenchStats.TrySize(args[i + 1], out width, out height):
                    break;
                case "--rounds":
                    rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    framesPerRound = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--screenshots":
                    shots = args[i + 1];
                    break;
            }
        }

        // Declared outside the try so that only opening the window is guarded; a
        // NoDisplayException thrown later would not be mistaken for a missing display.
        GameWindow window;
        try
        {
            window = GameWindow.Open(new WindowOptions { Width = width, Height = height, VSync = false, Resizable = false, Title = "Tinta render bench" });
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"render: {e.Message}");
            // There is no headless half to report, so a missing display ends the benchmark with a
            // code other than zero.
            return 2;
        }

        using (window)
        {
            // Lifts raylib's frame cap; together with VSync off this keeps idle waiting out of the
            // frame times.
            RL.SetTargetFPS(0);
            using var renderer = new RaylibRenderBackend(window);
            using var loop = new GameLoop(new GameLoopOptions { Renderer = renderer, InputSource = new RaylibInputSource(window) });
            loop.Scenes.Register("bench", BuildEngineScene);
            loop.Scenes.LoadSceneNow("bench");
            // Created once the window is open, because it loads a mesh, a shader and a font onto
            // the graphics card. Being declared last, it is disposed first, while the window still
            // exists.
            using var bare = new BareLoop(width, height);

            // Sized for all the samples: engine frames add theirs while allocated bytes are being
            // counted, and a growing list would show up as engine allocation.
            var engineTimes = new List<double>(rounds * framesPerRound);
            var bareTimes = new List<double>(rounds * framesPerRound);
            long engineBytes = 0;
            // One stopwatch serves both kinds of frame, which works because they run one after the
            // other on this thread.
            var clock = new Stopwatch();
            double last = 0;
            var wall = Stopwatch.StartNew();

            // Times one engine frame and, if a list is given, records it in milliseconds. The
            // delta runs from the start of the previous engine frame, so the first one after a
            // bare round is handed that whole round: 60 bare frames of 2 ms make a delta of about
            // 0.12 s.
            void EngineFrame(List<double>? into)
            {
                double now = wall.Elapsed.TotalSeconds;
                clock.Restart();
                loop.Tick((float)(now - last));
                clock.Stop();
                last = now;
                into?.Add(clock.Elapsed.TotalMilliseconds);
            }

            void BareFrame(List<double>? into)
            {
                clock.Restart();
                bare.Frame();
                clock.Stop();
                into?.Add(clock.Elapsed.TotalMilliseconds);
            }

            // Passing null runs the frames without recording them, which keeps first-use costs
            // such as compilation out of the medians.
            for (int i = 0; i < warmup; i++)
            {
                EngineFrame(null);
                BareFrame(null);
            }

            // Short alternating rounds spread slow changes in the machine's speed over both sides;
            // two long blocks would charge them to one.
            for (int r = 0; r < rounds; r++)
            {
                // Bytes are read around the engine half only, so the bare frames do not count in
                // the average.
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < framesPerRound; i++)
                {
                    EngineFrame(engineTimes);
                }

                engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;

                for (int i = 0; i < framesPerRound; i++)
                {
                    BareFrame(bareTimes);
                }
            }

            // Captures come after the timed rounds, so writing the images touches no sample.
            if (shots is not null)
            {
                // One frame of each, to compare the pictures by eye.
                renderer.CaptureNextFrame(Path.Combine(shots, "render-engine.png"));
                // The capture request above applies to the next frame, so this call has to follow
                // it directly.
                EngineFrame(null);
                bare.Frame(Path.Combine(shots, "render-bare.png"));
            }

            double frame = BenchStats.Median(engineTimes);
            double bareFrame = BenchStats.Median(bareTimes);
            Console.WriteLine(FormattableString.Invariant(
                $"render frame_ms={frame:0.000} bare_frame_ms={bareFrame:0.000} ratio={frame / bareFrame:0.000}"));
            // The bytes per frame are a whole-number average over the timed engine frames; the
            // fraction is dropped.
            Console.Error.WriteLine(FormattableString.Invariant(
                $"render: {width}x{height}, {Columns * Rows} cubes, {rounds} rounds of {framesPerRound} frames each; engine 3D draw calls {renderer.LastSceneDrawCalls}, bare {Palette.Length}; engine allocates {engineBytes / (rounds * framesPerRound)} bytes a frame"));
        }

        return 0;
    }

    /// <summary>
    /// Run by the scene loader under the name "bench". Camera position, field of view, light
    /// strength, cube scale and font size recur as literals in BareLoop.
    /// </summary>
    private static void BuildEngineScene(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = RenderWorld.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;
        camera.fieldOfView = 60f;
        // The bare camera stands at (0, 22, 18), this point with z negated.
        cam.transform.position = new Vector3(0f, 22f, -18f);
        cam.transform.LookAt(Vector3.Zero);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.color = Color.white;
        sun.intensity = 0.6f;
        // The light shines along its forward axis, so the rotation is built from the wanted
        // direction.
        sun.transform.rotation = Transform.LookRotation(LightDirection, Vector3.UnitY);

        // One material per colour, shared by its cubes: each row of 20 holds every colour four
        // times, so 15 rows give 60 cubes to a material.
        var materials = Palette.Select((c, i) => new Material($"Paint {i}") { color = c }).ToArray();
        foreach (var (position, index) in CubePositions())
        {
            var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
            cube.transform.position = position;
            cube.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
            cube.GetComponent<MeshRenderer>()!.sharedMaterial = materials[index];
        }

        var canvas = Canvas.Create("Canvas");
        var label = RectTransform.Create("Label", canvas.transform).gameObject.AddComponent<Text>();
        label.text = "300 cubes, one label";
        label.fontSize = 60;
        label.alignment = TextAnchor.MiddleCenter;
        // Both anchors sit at the top centre, so the position below is an offset down from the top
        // edge whatever the window size.
        label.rectTransform.anchorMin = label.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        label.rectTransform.anchoredPosition = new Vector2(0f, -120f);
        label.rectTransform.sizeDelta = new Vector2(1000f, 100f);
    }

    /// <summary>A 20 × 15 field of cubes, each with a palette index.</summary>
    private static IEnumerable<(Vector3 Position, int Colour)> CubePositions()
    {
        for (int z = 0; z < Rows; z++)
        {
            for (int x = 0; x < Columns; x++)
            {
                // Subtracting half the span centres the field on the origin: x runs from -9.5 to
                // 9.5 and z from -7 to 7. The colour index mixes both coordinates; x = 1, z = 2
                // gives 13 % 5 = 3.
                yield return (new Vector3((x - (Columns - 1) / 2f) * 1f, 0f, (z - (Rows - 1) / 2f) * 1f), (x * 7 + z * 3) % Palette.Length);
            }
        }
    }

    /// <summary>The same picture with raylib alone: its camera, its instanced mesh draw, its text call.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Raylib_cs.Mesh _cube;
        private readonly Raylib_cs.Material[] _materials;
        /// <summary>
        /// The outer index is the palette index and matches _materials, so one draw call takes
        /// entry i of both.
        /// </summary>
        private readonly Matrix4x4[][] _transforms;
        private readonly Shader _shader;
        private readonly Font _font;
        private readonly Camera3D _camera;
        private readonly int _width;

        /// <summary>
        /// Needs an open window. All that stays constant is prepared here, leaving Frame only the
        /// drawing; unsafe is needed because raylib exposes shader locations and material maps as
        /// pointers.
        /// </summary>
        public unsafe BareLoop(int width, int height)
        {
            _width = width;
            _cube = RL.GenMeshCube(1f, 1f, 1f);
            _shader = RL.LoadShaderFromMemory(BareShader.Vertex, BareShader.Fragment);
            _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(_shader, "mvp");
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_shader, "instanceTransform");
            // Mirrored like the cubes: the normalised z of about 0.43 becomes -0.43, so the same
            // faces are lit.
            var light = new Vector3(LightDirection.X, LightDirection.Y, -LightDirection.Z);
            var lightColor = new Vector3(0.6f);
            var ambient = new Vector3(0.42f, 0.42f, 0.46f);
            // The uniforms are set once, as neither light nor ambient changes between frames.
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightDir"), light, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightColor"), lightColor, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "ambient"), ambient, ShaderUniformDataType.Vec3);
            _materials = new Raylib_cs.Material[Palette.Length];
            for (int i = 0; i < Palette.Length; i++)
            {
                // Each colour gets its own material with its own maps, while the one shader is
                // shared by them all.
                _materials[i] = RL.LoadMaterialDefault();
                _materials[i].Shader = _shader;
                _materials[i].Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToNative(Palette[i]);
            }

            // raylib reads the instance matrix attribute's location from the model-matrix slot.
            // raylib's own right-handed space: the same cubes with z negated, seen by the same camera mirrored.
            var groups = Enumerable.Range(0, Palette.Length).Select(_ => new List<Matrix4x4>()).ToArray();
            foreach (var (p, index) in CubePositions())
            {
                var m = Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z);
                // System.Numerics keeps the translation in the last row; transposing moves it to
                // the last column, the layout raylib's instanced draw takes.
                groups[index].Add(Matrix4x4.Transpose(m));
            }

            _transforms = groups.Select(g => g.ToArray()).ToArray();
            _camera = new Camera3D(new Vector3(0f, 22f, 18f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
            // The engine's 60 units are scaled as its canvas would scale them, then rounded
            // because raylib bakes glyphs at a whole pixel size: a scale of 0.5 gives 30.
            int fontPx = (int)MathF.Round(60f * CanvasScaler.ScaleWithScreenSize(new Vector2(width, height), CanvasScaler.PortraitReference, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f));
            // A null list with a count of 0 asks raylib for its default character set.
            _font = RL.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Comfortaa-Regular.ttf"), fontPx, null, 0);
            RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            FontPx = fontPx;
        }

        /// <summary>
        /// Text is drawn at the size the glyphs were baked at, so they are not rescaled.
        /// </summary>
        private int FontPx { get; }

        public void Frame(string? capturePath = null)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Colors.ToNative(Background));
            RL.BeginMode3D(_camera);
            // Five calls of 60 instances each draw the whole field.
            for (int i = 0; i < _materials.Length; i++)
            {
                RL.DrawMeshInstanced(_cube, _materials[i], _transforms[i], _transforms[i].Length);
            }

            RL.EndMode3D();
            const string text = "300 cubes, one label";
            // The measured width centres the line: in a 540 wide window, 300 pixels of text start
            // at x = 120. Measuring is part of the timed frame.
            var size = RL.MeasureTextEx(_font, text, FontPx, 0f);
            RL.DrawTextEx(_font, text, new Vector2((_width - size.X) / 2f, 40f), FontPx, 0f, Raylib_cs.Color.DarkGray);
            // Must come before EndDrawing, which swaps the buffers and hands the finished picture
            // to the window.
            if (capturePath is not null)
            {
                Screenshot.Write(capturePath);
            }

            RL.EndDrawing();
        }

        /// <summary>
        /// Has to run while the window is open, since these calls release resources of its graphics
        /// context.
        /// </summary>
        public void Dispose()
        {
            RL.UnloadFont(_font);
            RL.UnloadShader(_shader);
            RL.UnloadMesh(_cube);
        }
    }
}

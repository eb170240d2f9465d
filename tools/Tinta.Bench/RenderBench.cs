/*
 * Opens one window, loads a scene built in code, warms it up and has BareLoop.Alternate time it
 * against the bare drawing, then prints the figures as one key=value line. BuildEngineScene is
 * registered under a name and runs when the scene is loaded, so the load must come before the
 * first tick. The cube grid and palette constants feed that scene through CubePositions. Exit code
 * 2 means that no display was available.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Raylib;
using Color = Tinta.Engine.Color;
using Material = Tinta.Engine.Material;
using RL = Raylib_cs.Raylib;
using Transform = Tinta.Engine.Transform;

namespace Tinta.Bench;

/// <summary>
/// What the engine adds to drawing: 300 lit cubes in five colours and a text label drawn through the engine (scene,
/// renderers, canvas, backend), and the same picture drawn by the bare raylib loop (<see cref="BareLoop"/>: one
/// instanced draw, colour on the instance, its buffers kept). Rounds of each alternate in one window; medians of whole
/// frames are compared, and the two pictures of one frame.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Columns times Rows gives the 300 cubes that the label text also states, so a change here
    /// needs a new text there.
    /// </summary>
    private const int Columns = 20;
    private const int Rows = 15;

    private static readonly Color[] Palette =
    [
        new(0.07f, 0.73f, 1f, 1f), new(1f, 0.36f, 0.55f, 1f), new(0.55f, 0.36f, 0.96f, 1f), new(0.24f, 0.85f, 0.45f, 1f), new(1f, 0.8f, 0.2f, 1f),
    ];

    private static readonly Color Background = new(0.93f, 0.95f, 1f, 1f);
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f));

    public static int Run(string[] args)
    {
        int width = 540, height = 960, rounds = 12, framesPerRound = 60;
        // Stopping one short of the end guarantees that args[i + 1] exists, so an option given
        // last without its value is ignored. Unknown names are passed over too, since the same
        // array also goes to BareLoop.Alternate.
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
            }
        }

        // Declared outside the using so that the catch covers only the opening; an exception from
        // the measurement itself is not mistaken for a missing display.
        GameWindow window;
        try
        {
            window = GameWindow.Open(new WindowOptions { Width = width, Height = height, VSync = false, Resizable = false, Title = "Tinta render bench" });
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"render: {e.Message}");
            return 2;
        }

        using (window)
        {
            // Zero removes raylib's frame limiter. Together with VSync off this lets a frame take
            // only as long as its work; with either cap on, both sides would tend towards the same
            // time and hide the difference.
            RL.SetTargetFPS(0);
            using var renderer = new RaylibRenderBackend(window);
            // Disposal runs in reverse order of declaration: the loop first, then the backend,
            // then the window they both draw to.
            using var loop = new GameLoop(new GameLoopOptions { Renderer = renderer, InputSource = new RaylibInputSource(window) });
            loop.Scenes.Register("bench", BuildEngineScene);
            loop.Scenes.LoadSceneNow("bench");

            // Give tiered compilation time to promote the engine's hot methods.
            var warming = Stopwatch.StartNew();
            while (warming.Elapsed < TimeSpan.FromSeconds(2))
            {
                loop.Tick(1f / 60f);
            }

            // A ratio above 1 means the engine's frame takes longer: 1.2 ms against 1.0 ms prints
            // 1.200.
            var (frame, bareFrame, pixelDiff) = BareLoop.Alternate("render", loop, renderer, args, width, height, rounds, framesPerRound);
            Console.WriteLine(FormattableString.Invariant(
                $"render frame_ms={frame:0.000} bare_frame_ms={bareFrame:0.000} ratio={frame / bareFrame:0.000} pixel_diff={pixelDiff:0.0000}"));
        }

        return 0;
    }

    private static void BuildEngineScene(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = RenderWorld.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;
        camera.fieldOfView = 60f;
        cam.transform.position = new Vector3(0f, 22f, -18f);
        // Aiming comes after the position is set, because the direction to the origin depends on
        // where the camera stands.
        cam.transform.LookAt(Vector3.Zero);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.color = Color.white;
        sun.intensity = 0.6f;
        sun.transform.rotation = Transform.LookRotation(LightDirection, Vector3.UnitY);

        // One material per palette colour, shared by the cubes of that colour, so 300 cubes use
        // five materials.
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
                // Subtracting half the extent centres the field on the origin: x runs from -9.5 to
                // 9.5 and z from -7 to 7. The colour index steps by 7 along x and 3 along z,
                // modulo 5, so direct neighbours always differ; x = 3, z = 2 gives 27 % 5 = 2.
                yield return (new Vector3((x - (Columns - 1) / 2f) * 1f, 0f, (z - (Rows - 1) / 2f) * 1f), (x * 7 + z * 3) % Palette.Length);
            }
        }
    }
}

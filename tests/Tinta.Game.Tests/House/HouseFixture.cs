using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Device;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.House.Flow;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Play;
using Tinta.Game.House.Walls;
using Tinta.Game.SceneBuilders;
using Tinta.Game.SceneBuilders.House;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.Tests.House;

/// <summary>
/// A headless game with the house templates and named sounds, and walls made from small drawings: rows top first,
/// '.' a free tile, 'S' the start, a letter an obstacle tile (one obstacle per letter, its bounding box).
/// </summary>
internal sealed class HouseFixture : IDisposable
{
    /// <param name="desktopRateLayer">Whether the game's own rating layer may open over the start menu (from house level 3 on).</param>
    /// <param name="prefs">The preference store (one opened on a file, to read what reached the disk); in memory when null.</param>
    /// <param name="startTimeSeconds">Where the game's clocks start (a session long under way).</param>
    public HouseFixture(int houseLevel = 1, int rollerType = 1, float dpi = 320f, string? resources = null, bool desktopRateLayer = true, PreferenceStore? prefs = null, double startTimeSeconds = 0)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ResourcesFolder = resources, Prefs = prefs, StartTimeSeconds = startTimeSeconds });
        Host.Prefs.SetInt("level", houseLevel);
        PlatformPaths.DesktopRateLayer = desktopRateLayer;
        Orvel.gameConfig.roller_type = rollerType;
        Host.SetScreen(1080, 1920, dpi);
        GameScenes.Register(Host.Loop.Scenes);
        HouseTemplates.Register(Host.Loop);
        Host.Tick();
    }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    /// <summary>
    /// The first row sets the width, so a shorter later row throws and a longer one is cut off.
    /// Without an 'S' the start stays at (0,0).
    /// </summary>
    public static WallData Drawn(params string[] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        var start = new CellPos(0, 0);
        var boxes = new SortedDictionary<char, (int X0, int Z0, int X1, int Z1)>();
        for (int r = 0; r < h; r++)
        {
            // Rows are read top first but z grows upwards: of two rows, row 0 gets z 1 and row 1
            // gets z 0.
            int z = h - 1 - r;
            for (int x = 0; x < w; x++)
            {
                char c = rows[r][x];
                if (c == 'S')
                {
                    start = new CellPos(x, z);
                }
                else if (c != '.')
                {
                    // Each further tile of a letter stretches its box. For the rows "A." and "AS",
                    // A covers (0,1) and then (0,0), giving an obstacle at (0,0), 1 wide and 2
                    // high.
                    boxes[c] = boxes.TryGetValue(c, out var b) ? (Math.Min(b.X0, x), Math.Min(b.Z0, z), Math.Max(b.X1, x), Math.Max(b.Z1, z)) : (x, z, x, z);
                }
            }
        }

        var obstacles = boxes.Select(b => new WallObstacle("window", b.Value.X0, b.Value.Z0, b.Value.X1 - b.Value.X0 + 1, b.Value.Z1 - b.Value.Z0 + 1)).ToList();
        return new WallData(w, h, obstacles, start);
    }

    /// <summary>A standalone wall, prepared, painting enabled and its painter shown (the start tile painted).</summary>
    public WallController Wall(WallData data, bool show = true)
    {
        var wall = WallTemplate.Build(Loop, data, "Walls/test").GetComponent<WallController>()!;
        wall.prepare();
        if (show)
        {
            wall.showPainter(false);
        }

        return wall;
    }

    /// <summary>Opens the house play scene and runs it to its start menu.</summary>
    public GameplayController LoadGameplay()
    {
        Host.LoadScene(GameplayScene.Name);
        Host.Tick(3);
        return GameplayController.GetInstance()!;
    }

    public void Register(string path, WallData data) => Loop.Resources.Register(path, (loop, _) => WallTemplate.Build(loop, data, path));

    /// <summary>Adds the house's sounds, so moves can be heard.</summary>
    public void AddSounds()
    {
        var obj = new GameObject(Loop, "SoundSingleton");
        // The object stays inactive until both audio fields are set, so activation comes with the
        // component fully wired.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var sounds = obj.AddComponent<SoundSingleton>();
        sounds.audio = source;
        sounds.audioSources = [.. GameScenes.Sounds.Clips];
        obj.SetActive(true);
    }

    public static string Cells(IEnumerable<TileController> tiles) => string.Join(" ", tiles.Select(t => $"({t.x_pos},{t.z_pos})"));

    /// <summary>
    /// Rounding to whole 0 to 255 channels lets tests compare colours exactly despite float error.
    /// </summary>
    public static Vector3 Rgb(Color c) => new(MathF.Round(c.r * 255f), MathF.Round(c.g * 255f), MathF.Round(c.b * 255f));

    public void Dispose() => Host.Dispose();
}

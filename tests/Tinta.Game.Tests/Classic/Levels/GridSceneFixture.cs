/*
 * Loads a small headless scene and exposes its grid, helper and builder to the tests. The
 * constructor registers the scene and loads it at once, and the scene callback fills the
 * properties. Build then puts a drawn level on the grid without going through the builder, and At
 * reads a tile of the field built last.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Levels;

namespace Tinta.Game.Tests.Classic.Levels;

/// <summary>A headless scene holding a grid (with its helper and builder), as the classic scene lays them out.</summary>
internal sealed class GridSceneFixture : IDisposable
{
    public GridSceneFixture()
    {
        // The component properties stay null until LoadScene runs this callback.
        Host.RegisterScene("grid", _ =>
        {
            var holder = new GameObject("Grid");
            Grid = holder.AddComponent<Grid>();
            Helper = holder.AddComponent<GridHelper>();
            Helper.grid = Grid;
            var root = new GameObject("Root");
            root.transform.SetParent(holder.transform, worldPositionStays: false);
            // The grid needs its root before a build, since tiles are parented to it.
            Grid.root = root;
            Builder = new GameObject("Builder").AddComponent<GridBuilder>();
            Builder.grid = Grid;
        });
        Host.LoadScene("grid");
    }

    public HeadlessHost Host { get; } = new();

    public Grid Grid { get; private set; } = null!;

    public GridHelper Helper { get; private set; } = null!;

    public GridBuilder Builder { get; private set; } = null!;

    /// <summary>
    /// Needs a built field and a position inside it.
    /// </summary>
    public Tile At(int x, int y) => Grid.Tiles[x, y]!;

    public void Build(int rotation, params string[] rows) => Grid.Create(LevelFixtures.Cells(rows), rotation);

    public void Dispose() => Host.Dispose();
}

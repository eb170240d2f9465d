using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Solving;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Classic.Levels;

/// <summary>A catalogue slot with no level text plays a generated field: the real scene serves only fields the solver proves.</summary>
public sealed class GeneratedSlotTests
{
    [Fact]
    public void EveryGeneratedFieldServedForAnEmptySlotIsProven()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Loop.Scenes);
        host.Prefs.SetInt("CurrentLevel", 0);
        host.LoadScene(SceneNames.Classic);
        var levels = LevelDataManager.GetInstance()!;
        levels.predefinedLevels = [];
        levels.firstLevels = [null, .. levels.firstLevels.Skip(1)];

        var seeds = new HashSet<int>();
        for (var load = 0; load < 60; load++)
        {
            host.LoadScene(SceneNames.Classic);
            host.Tick(1 + load % 7);
            var grid = Grid.GetInstance()!;
            Assert.StartsWith("Grid generated ", grid.gameObject.name);
            Assert.Equal((20, 15), (grid.fieldSizeX, grid.fieldSizeY));
            var proof = ClassicSolver.Prove(AutoplayPlanner.FieldOf(grid));
            Assert.True(proof.IsPlayable, $"{grid.gameObject.name}: {proof.Problem}");
            seeds.Add(grid.GetComponent<GridBuilder>()!.UsedSeed);
        }

        // The generator's own draws include fields that cannot always be finished; they were passed over, not served.
        Assert.True(seeds.Count > 20);
        Assert.Contains(host.LogLines.Messages, m => m.Contains("cannot always be finished; playing seed", StringComparison.Ordinal));
        Assert.Equal(0, host.LogLines.Count(LogLevel.Error));
    }
}

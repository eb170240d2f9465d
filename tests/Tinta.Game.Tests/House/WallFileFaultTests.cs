using Tinta.Game.House.Assembly;

namespace Tinta.Game.Tests.House;

/// <summary>Wall files that cannot be played, in a resources folder of their own: one line names each, and a wall of the same size stands in.</summary>
public sealed class WallFileFaultTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("tinta-walls-");

    public void Dispose() => _root.Delete(recursive: true);

    [Theory]
    [InlineData("<map width=\"4\" height=\"4\"><objectgroup name=\"Environment\"><object")]
    [InlineData("")]
    [InlineData("<?xml version=\"1.0\"?><map version=\"1.10\" orientation=\"orthogonal\" width=\"4\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"><objectgroup id=\"1\" name=\"Environment\"><object id=\"1\" type=\"window\" x=\"0\" y=\"0\" width=\"32\" height=\"32\"/></objectgroup></map>")]
    [InlineData("<?xml version=\"1.0\"?><map version=\"1.10\" orientation=\"orthogonal\" width=\"4\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"><objectgroup id=\"1\" name=\"Environment\"><object id=\"1\" type=\"PainterStartPos\" x=\"640\" y=\"640\" width=\"32\" height=\"32\"/></objectgroup></map>")]
    public void ABrokenWallFileCostsOneLineAndASiblingOfItsSizeStandsIn(string broken)
    {
        Write("Walls/4x4/1", broken);
        Write("Walls/4x4/2", Shipped("Walls/4x4/2"));
        Write("Walls/4x5/1", Shipped("Walls/4x5/1"));
        using var game = new HouseFixture(resources: _root.FullName);

        var walls = WallLoader.LoadHouse(game.Loop, ["Walls/4x4/1", "Walls/4x5/1", "Walls/4x4/2", "Walls/4x5/1"])!;

        var line = Assert.Single(game.Host.LogLines.Messages, m => m.Contains("Walls/4x4/1", StringComparison.Ordinal));
        Assert.Contains("\"Walls/4x4/2\" stands in", line);
        Assert.Equal([(4, 4), (5, 4), (4, 4), (5, 4)], walls.Select(w => (w.board!.Width, w.board.Height)));
        Assert.All(walls, w => w.prepare());
        Assert.All(walls, w => Assert.NotNull(w.board!.painter));
    }

    private static string Shipped(string path) => File.ReadAllText(Path.Combine(Tinta.Engine.Headless.HeadlessHost.DefaultResourcesFolder()!, path + ".tmx"));

    private void Write(string path, string text)
    {
        var file = Path.Combine(_root.FullName, path + ".tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}

/*
 * Checks how the wall library loads and lists files, using a temporary folder filled by each test.
 * Loading must turn a bad file into a reason and no wall, while listing goes by file name alone.
 */
using Tinta.Game.House.Walls;

namespace Tinta.Game.Tests.House.Walls;

public sealed class WallLibraryTests : IDisposable
{
    private readonly WallFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "empty", "the file is empty" },
        { "huge", "larger than 262144 bytes" },
        { "malformed", "not well-formed XML" },
        { "sized", "its folder says 4x4" },
        { "stuck", "it cannot be finished" },
        { "link", "it is a link" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_wall_file_that_cannot_be_played_gives_its_reason_and_no_wall(string name, string reason)
    {
        var good = File.ReadAllText(Path.Combine(WallFolder.Shipped, "Walls/4x4/1.tmx"));
        // Serves as the control that must load from the same library, and as the target of the
        // link case.
        var target = _folder.Write("Walls/4x4/good", good);
        switch (name)
        {
            case "empty": _folder.Write("Walls/4x4/empty", string.Empty); break;
            // The padding alone exceeds the 262144-byte limit, and trailing spaces leave the XML
            // well formed, so size is the only fault.
            case "huge": _folder.Write("Walls/4x4/huge", good + new string(' ', 300_000)); break;
            case "malformed": _folder.Write("Walls/4x4/malformed", good[..200]); break;
            case "sized": _folder.Write("Walls/4x4/sized", File.ReadAllText(Path.Combine(WallFolder.Shipped, "Walls/4x5/1.tmx"))); break;
            // Shrinks an obstacle of 3x2 tiles to a single tile, which opens cells that no route
            // can finish. If the shipped wall changes and this text is gone, nothing is replaced
            // and the case fails.
            case "stuck": _folder.Write("Walls/4x4/stuck", good.Replace("width=\"96\" height=\"64\"", "width=\"32\" height=\"32\"", StringComparison.Ordinal)); break;
            // The target is a playable wall, so the refusal can only come from the file being a
            // link.
            case "link": File.CreateSymbolicLink(Path.Combine(_folder.Root, "Walls/4x4/link.tmx"), target); break;
        }

        var library = new WallLibrary(_folder.Root);
        var load = library.Load("Walls/4x4/" + name);

        Assert.True(library.Load("Walls/4x4/good").IsUsable);
        Assert.False(load.IsUsable);
        Assert.Null(load.Wall);
        Assert.Contains(reason, load.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_lists_its_templates_in_natural_order_and_nothing_else()
    {
        // The content "x" is no wall, which shows that listing doesn't read the files.
        foreach (var name in new[] { "10", "2", "1", "b", "a-1", "filled/1" })
        {
            _folder.Write("Walls/5x5/" + name, "x");
        }

        File.WriteAllText(Path.Combine(_folder.Root, "Walls/5x5/notes.txt"), "x");
        // Has the right extension, but the space in its name keeps it out of the list.
        File.WriteAllText(Path.Combine(_folder.Root, "Walls/5x5/odd name.tmx"), "x");
        var library = new WallLibrary(_folder.Root);

        // Numbers sort by value, so 2 comes before 10, and ahead of names that start with a
        // letter.
        Assert.Equal(["1", "2", "10", "a-1", "b"], library.ListNames("Walls/5x5/"));
        Assert.Equal(["1"], library.ListNames("Walls/5x5/filled/"));
        // A path that climbs out with ".." gives an empty list, as does a folder that doesn't
        // exist; neither throws.
        Assert.Empty(library.ListNames("Walls/../"));
        Assert.Empty(library.ListNames("Walls/9x9/"));
    }
}

/*
 * Checks how resources are found by path, both as text files on disk and as templates registered
 * in a running host. The constructor builds a temporary tree for each test, with a Resources
 * folder inside it and files beside that folder which no path may reach. Listings must come in
 * natural order and stop at the folder asked for. NaturalOrder is also tested directly.
 */
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = Log.Capture();

    public ResourcesTests()
    {
        _log.Forward = false;
        // Written out of order, so a sorted listing cannot come from the order of creation.
        foreach (string name in new[] { "10", "2", "1", "02b", "a" })
        {
            File.WriteAllText(_dir.File($"Resources/Walls/4x5/{name}.json"), name);
        }

        // Neither this file nor the one in the filled subfolder may appear in the listing of 4x5:
        // one is not a text resource, the other is a level deeper.
        File.WriteAllText(_dir.File("Resources/Walls/4x5/notes.bin"), "not a text resource");
        File.WriteAllText(_dir.File("Resources/Walls/4x5/filled/3.json"), "3");
        Directory.CreateDirectory(_dir.File("Resources/Walls/10x4/x"));
        Directory.CreateDirectory(_dir.File("Resources/Walls/9x4/x"));
        // These exist just outside Resources, so an empty answer for a path leading out means it
        // was refused and not merely missing.
        File.WriteAllText(_dir.File("secret.json"), "outside");
        Directory.CreateDirectory(_dir.File("OutsideFolder/x"));
    }

    /// <summary>
    /// Builds a new instance on each use, so no test relies on state kept from an earlier load.
    /// </summary>
    private Engine.Resources Res => new(Path.Combine(_dir.Path, "Resources"));

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void FolderListingsComeInNaturalOrder()
    {
        // "02b" starts with the number 2, so it comes after "2" and before "10".
        Assert.Equal(["1", "2", "02b", "10", "a"], Res.LoadAllText("Walls/4x5").Select(t => t.name));
        Assert.Equal(["4x5", "9x4", "10x4"], Res.ListFolders("Walls"));
        Assert.Equal("3", Res.LoadText("Walls/4x5/filled/3")!.text);
    }

    [Fact]
    public void TemplateListingIsNaturalAndStopsAtTheFolder()
    {
        using var host = new HeadlessHost();
        var res = host.Loop.Resources;
        // "Walls/4x50/7" shares its leading text with "Walls/4x5" but is in another folder, so
        // matching by bare prefix would list it wrongly.
        foreach (string path in new[] { "Walls/4x5/10", "Walls/4x5/2", "Walls/4x5/1", "Walls/4x5/filled/3", "Walls/4x50/7" })
        {
            res.Register(path, (loop, parent) => new GameObject(loop, path));
        }

        Assert.Equal(["1", "2", "10"], res.LoadAll("Walls/4x5").Select(t => t.name));
        // Slashes at either end of the folder make no difference.
        Assert.Equal(["3"], res.LoadAll("/Walls/4x5/filled/").Select(t => t.name));

        var parent = new GameObject("parent").transform;
        var made = Component.Instantiate(res.Load("Walls/4x5/2")!, parent);
        Assert.Same(parent, made.transform.parent);
        Assert.NotSame(made, res.Instantiate("Walls/4x5/2"));
        Assert.Null(res.Instantiate("Walls/4x5/99"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Walls/../../secret")]
    [InlineData("Walls/4x5/../../../secret")]
    [InlineData("..\\secret")]
    public void PathsLeavingTheResourcesFolderAreRefused(string path)
    {
        // Each path climbs one level above Resources once its ".." parts are resolved, and a
        // backslash counts as a separator too. The refusal must also leave exactly one warning.
        Assert.Null(Res.LoadText(path));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("refused"));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../")]
    [InlineData("Walls/../..")]
    public void FoldersOutsideTheResourcesFolderListNothing(string folder)
    {
        Assert.Empty(Res.LoadAllText(folder));
        Assert.Empty(Res.ListFolders(folder));
    }

    [Theory]
    [InlineData("a", "b", -1)]
    [InlineData("2", "10", -1)]
    [InlineData("x9", "x10", -1)]
    [InlineData("x10y2", "x10y10", -1)]
    [InlineData("007", "7", -1)]
    [InlineData("99999999999999999999", "100000000000000000000", -1)]
    [InlineData("A", "a", -1)]
    [InlineData("a", "a", 0)]
    [InlineData("abc", "ab", 1)]
    public void NaturalOrderComparesDigitRunsAsNumbers(string x, string y, int sign)
    {
        // Digit runs compare by value, so "x9" precedes "x10". "007" and "7" are equal in value
        // but still get a fixed order, and the 20 and 21 digit rows are too large for a 64-bit
        // integer.
        Assert.Equal(sign, Math.Sign(NaturalOrder.Instance.Compare(x, y)));
        // Swapping the arguments must flip the sign, which sorting depends on.
        Assert.Equal(-sign, Math.Sign(NaturalOrder.Instance.Compare(y, x)));
    }
}

/*
 * Applies PublicTypeLayout to the repository's own folders, and to small sources in a temporary
 * folder that settle what counts as a public type. The repository test finds its folders by
 * climbing from the test binaries to Tinta.sln, so it has to run from somewhere below that file.
 */
namespace Tinta.Engine.Tests.Layout;

public class PublicTypeLayoutTests
{
    [Theory]
    [InlineData("src/Tinta.Engine")]
    [InlineData("src/Tinta.Engine.Raylib")]
    [InlineData("src/Tinta")]
    [InlineData("src/Tinta.Game")]
    [InlineData("tools")]
    [InlineData("tests/Tinta.Engine.Tests")]
    [InlineData("tests/Tinta.Release.Tests")]
    [InlineData("tests/Tinta.DevServices.Tests")]
    [InlineData("tests/Tinta.Game.Tests")]
    [InlineData("tests/Tinta.App.Tests")]
    [InlineData("tests/Tinta.Engine.Raylib.Tests")]
    public void EachSourceFileHoldsAtMostOnePublicType(string folder)
    {
        string root = Path.Combine(RepositoryRoot(), folder);
        var files = PublicTypeLayout.SourceFiles(root).ToList();
        // A folder without source files has no offenders and would otherwise pass unnoticed.
        Assert.NotEmpty(files);

        var offenders = PublicTypeLayout.Offenders(files)
            .Select(o => $"{Path.GetRelativePath(root, o.File)}: {string.Join(", ", o.Types)}")
            .ToList();

        Assert.True(offenders.Count == 0, $"Split these into one file per public type:\n{string.Join("\n", offenders)}");
    }

    /// <summary>
    /// The first value is the expected report, the rest are the sources for F0.cs, F1.cs and so on.
    /// In the F1.cs case A is marked public only in F0.cs, but its bare part still counts in F1.cs
    /// and makes two with B, while F0.cs holds A alone. Box and Box&lt;T&gt; count as two types
    /// because the arity is part of the name.
    /// </summary>
    [Theory]
    [InlineData("F0.cs: N.A, N.B", "namespace N; public class A { } public sealed record B(int X);")]
    [InlineData("F0.cs: N.Mode, N.A", "namespace N; public enum Mode { On } public class A { }")]
    [InlineData("F0.cs: N.A, N.Handler", "namespace N; public class A { } public delegate void Handler();")]
    [InlineData("F0.cs: N.Box, N.Box`1", "namespace N; public class Box { } public class Box<T> { }")]
    [InlineData("F0.cs: N.A, M.B", "namespace N { public interface A { } } namespace M { public struct B { } }")]
    [InlineData("F0.cs: A, B", "public class A { } public class B { }")]
    [InlineData("F1.cs: N.A, N.B", "namespace N; public partial class A { }", "namespace N; partial class A { } public class B { }")]
    [InlineData("", "namespace N; public class A { } internal sealed class Helper { } file class Local { }")]
    [InlineData("", "namespace N; public class A { public enum Mode { On } public sealed record Inner(int X); }")]
    [InlineData("", "namespace N; public partial class A { }", "namespace N; partial class A { } internal class B { }")]
    [InlineData("", "namespace N; public class A { }", "namespace M; public class A { }")]
    public void TheCheckFlagsEachFileWithMoreThanOnePublicType(string expected, params string[] sources)
    {
        using var temp = new TempFolder();
        for (int i = 0; i < sources.Length; i++)
            File.WriteAllText(temp.File($"F{i}.cs"), sources[i]);
        // Two public types under obj in each case: the report would name this file if build output
        // were not left out.
        File.WriteAllText(temp.File("obj/Generated.cs"), "public class X { } public class Y { }");

        var found = PublicTypeLayout.Offenders(PublicTypeLayout.SourceFiles(temp.Path))
            .Select(o => $"{Path.GetFileName(o.File)}: {string.Join(", ", o.Types)}");

        Assert.Equal(expected, string.Join("; ", found));
    }

    private static string RepositoryRoot()
    {
        // Parent is null above the drive's root, which ends the climb and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tinta.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Tinta.sln not found above " + AppContext.BaseDirectory);
    }
}

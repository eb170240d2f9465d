using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tinta.Engine.Tests.Layout;

/// <summary>Finds source files that declare more than one top-level public type.</summary>
internal static class PublicTypeLayout
{
    /// <summary>One offending file and the public types it declares, in source order.</summary>
    public sealed record Offender(string File, IReadOnlyList<string> Types);

    /// <summary>Every .cs file under <paramref name="folder"/>, build output left out.</summary>
    public static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(folder, f).Split(Path.DirectorySeparatorChar)
                .Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// The files among <paramref name="files"/> that declare more than one top-level public type. A type is public when
    /// any of its parts says so, so a bare <c>partial</c> part of a public type counts as that type; nested types are
    /// their owner's.
    /// </summary>
    public static IReadOnlyList<Offender> Offenders(IEnumerable<string> files)
    {
        var declared = files.Select(f => (File: f, Types: TopLevelTypes(f).ToList())).ToList();
        var publicTypes = declared.SelectMany(d => d.Types).Where(t => t.IsPublic).Select(t => t.Name).ToHashSet();
        var offenders = new List<Offender>();
        foreach (var (file, types) in declared)
        {
            var names = types.Select(t => t.Name).Where(publicTypes.Contains).Distinct().ToList();
            if (names.Count > 1)
                offenders.Add(new Offender(file, names));
        }
        return offenders;
    }

    private static IEnumerable<(string Name, bool IsPublic)> TopLevelTypes(string file)
    {
        var root = CSharpSyntaxTree.ParseText(File.ReadAllText(file), path: file).GetCompilationUnitRoot();
        return Members(root.Members, "");
    }

    private static IEnumerable<(string Name, bool IsPublic)> Members(SyntaxList<MemberDeclarationSyntax> members, string ns)
    {
        foreach (var member in members)
        {
            switch (member)
            {
                case BaseNamespaceDeclarationSyntax inner:
                    foreach (var type in Members(inner.Members, Qualify(ns, inner.Name.ToString())))
                        yield return type;
                    break;
                case BaseTypeDeclarationSyntax type:
                    yield return (Qualify(ns, type.Identifier.Text + Arity(type)), IsPublic(type.Modifiers));
                    break;
                case DelegateDeclarationSyntax del:
                    yield return (Qualify(ns, del.Identifier.Text + Arity(del.TypeParameterList)), IsPublic(del.Modifiers));
                    break;
            }
        }
    }

    private static string Arity(BaseTypeDeclarationSyntax type) =>
        type is TypeDeclarationSyntax withParameters ? Arity(withParameters.TypeParameterList) : "";

    private static string Arity(TypeParameterListSyntax? parameters) =>
        parameters is null ? "" : "`" + parameters.Parameters.Count;

    private static string Qualify(string ns, string name) => ns.Length == 0 ? name : ns + "." + name;

    private static bool IsPublic(SyntaxTokenList modifiers) => modifiers.Any(SyntaxKind.PublicKeyword);
}

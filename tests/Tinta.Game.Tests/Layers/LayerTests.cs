using System.Reflection;
using Tinta.Engine;
using Tinta.Engine.Raylib;

namespace Tinta.Game.Tests.Layers;

/// <summary>
/// Layers one way: the shared core and the services know no mode and none of the scene builders (which compose
/// the modes), no mode knows another, and the engine knows no game. Read from the compiled assemblies, so a name reached without a using (a qualified name, a lambda, an
/// inferred generic argument) counts too.
/// </summary>
public class LayerTests
{
    private static readonly string[] Modes = ["Tinta.Game.Classic", "Tinta.Game.House"];
    private static readonly string[] Above = [.. Modes, "Tinta.Game.SceneBuilders"];

    public static TheoryData<string, string[]> GameRules => new()
    {
        { "Tinta.Game.Board", Above },
        { "Tinta.Game.Foundation", Above },
        { "Tinta.Game.Services", Above },
        { "Tinta.Game.Classic", ["Tinta.Game.House"] },
        { "Tinta.Game.House", ["Tinta.Game.Classic"] },
    };

    [Theory]
    [MemberData(nameof(GameRules))]
    public void A_game_layer_uses_no_namespace_above_or_beside_it(string layer, string[] forbidden)
    {
        IEnumerable<Type> types = typeof(GameAssembly).Assembly.GetTypes().Where(t => InNamespace(t.Namespace, layer));
        Assert.NotEmpty(types);
        AssertNone(Offences(types, forbidden));
    }

    public static TheoryData<string> EngineAssemblies => new()
    {
        typeof(GameLoop).Assembly.GetName().Name!,
        typeof(RaylibRenderBackend).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(EngineAssemblies))]
    public void The_engine_uses_no_game_namespace(string assemblyName)
    {
        Assembly assembly = Assembly.Load(assemblyName);
        Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Tinta.Game"));
        Type[] types = assembly.GetTypes();
        Assert.DoesNotContain(types, t => InNamespace(t.Namespace, "Tinta.Game"));
        AssertNone(Offences(types, ["Tinta.Game"]));
    }

    // Each way of naming a type a layer must not use, in fixtures that do: the check finds every one.
    [Theory]
    [InlineData(typeof(Fixture.Low.FieldOfHigh), "field")]
    [InlineData(typeof(Fixture.Low.ListOfHigh), "Items")]
    [InlineData(typeof(Fixture.Low.LambdaCallingHigh), "Run")]
    [InlineData(typeof(Fixture.Low.LocalOfHigh), "Count")]
    [InlineData(typeof(Fixture.Low.TypeofHigh), "Name")]
    [InlineData(typeof(Fixture.Low.GenericCallOfHigh), "Make")]
    [InlineData(typeof(Fixture.Low.DerivedFromHigh), "base")]
    public void The_check_finds_an_offending_use_however_it_is_named(Type offender, string where)
    {
        Type[] types = typeof(LayerTests).Assembly.GetTypes()
            .Where(t => t == offender || t.DeclaringType == offender)
            .ToArray();
        string[] found = Offences(types, ["Tinta.Game.Tests.Layers.Fixture.High"]);
        Assert.Contains(found, f => f.Contains($".{where} uses Tinta.Game.Tests.Layers.Fixture.High.Paint"));
        Assert.Empty(Offences(typeof(Fixture.Low.Clean).Assembly.GetTypes()
            .Where(t => t == typeof(Fixture.Low.Clean)), ["Tinta.Game.Tests.Layers.Fixture.High"]));
    }

    private static void AssertNone(string[] offences) =>
        Assert.True(offences.Length == 0, "Uses across layers:\n" + string.Join("\n", offences));

    private static string[] Offences(IEnumerable<Type> types, string[] forbidden) => types
        .SelectMany(t => TypeUses.Of(t).Select(u => (From: t, u.Used, u.Where)))
        .Where(u => forbidden.Any(f => InNamespace(u.Used.Namespace, f)))
        .Select(u => $"{Outer(u.From).FullName}.{Member(u.From, u.Where)} uses {u.Used.FullName}")
        .Distinct()
        .Order()
        .ToArray();

    // A lambda's or iterator's class is nested in the type that wrote it, and named after the member.
    private static Type Outer(Type t) => t.DeclaringType == null ? t : Outer(t.DeclaringType);

    private static string Member(Type from, string where)
    {
        string written = from.Name.StartsWith('<') ? Written(from.Name) : "";
        return written.Length > 0 ? written : Written(where);
    }

    private static string Written(string name) =>
        name.StartsWith('<') ? name[1..name.IndexOf('>')] : name;

    private static bool InNamespace(string? ns, string prefix) =>
        ns != null && (ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal));
}

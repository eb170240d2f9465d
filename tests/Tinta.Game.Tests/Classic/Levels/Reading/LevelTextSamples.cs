namespace Tinta.Game.Tests.Classic.Levels.Reading;

/// <summary>Level texts to start mutations from: a few shipped files and a bare map.</summary>
internal static class LevelTextSamples
{
    public static IReadOnlyList<string> All()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Levels");
        var shipped = Directory.GetFiles(folder, "*.tmx", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Take(12).Select(File.ReadAllText);
        return shipped.Append("<map width=\"4\" height=\"3\"><layer><data>\n0,0,0,0,\n0,1,2,0,\n0,0,0,0\n</data></layer></map>").ToList();
    }
}

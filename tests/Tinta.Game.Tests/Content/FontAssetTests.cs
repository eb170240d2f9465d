/*
 * Checks that both shipped font files open with the TrueType version bytes 0, 1, 0, 0 and that
 * their folder holds the SIL licence text.
 */
namespace Tinta.Game.Tests.Content;

public class FontAssetTests
{
    [Theory]
    [InlineData("Comfortaa-Regular.ttf")]
    [InlineData("Comfortaa-Bold.ttf")]
    public void ShippedFontsAreTrueTypeFilesWithTheirLicence(string file)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

        var bytes = File.ReadAllBytes(Path.Combine(folder, file));

        Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(folder, "OFL.txt")));
    }
}

namespace Tinta.Engine.Raylib.Tests;

public class TextLayoutTests
{
    // Every character is 10 units wide.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// At width 100 ten characters fit, so "every tile" just does and "paint every" does not. A
    /// word wider than the limit stays whole, and empty text gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("Level 12", 200f, new[] { "Level 12" })]
    [InlineData("Tap to paint every tile", 100f, new[] { "Tap to", "paint", "every tile" })]
    [InlineData("two\nlines", 500f, new[] { "two", "lines" })]
    [InlineData("unbreakable-word here", 50f, new[] { "unbreakable-word", "here" })]
    [InlineData("", 100f, new[] { "" })]
    public void BreaksAtNewlinesThenBetweenWords(string text, float width, string[] expected)
    {
        var lines = new List<string>();
        TextLayout.Wrap(text, width, Measure, lines);
        Assert.Equal(expected, lines);
    }
}

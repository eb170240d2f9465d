namespace Tinta.Engine.Raylib.Tests;

/// <summary>Which font atlas stands in for text whose size is still moving, so a tween does not rasterise every size it passes.</summary>
public class AtlasSizeTests
{
    [Theory]
    [InlineData(40, new[] { 44 }, 44)] // a little larger: drawn smaller
    [InlineData(40, new[] { 36 }, 36)] // a little smaller, when nothing larger is near
    [InlineData(40, new[] { 36, 44 }, 44)] // larger is preferred over smaller
    [InlineData(40, new[] { 56, 48, 52 }, 48)] // the nearest larger
    [InlineData(40, new[] { 30, 34, 32 }, 34)] // the nearest smaller
    [InlineData(40, new[] { 60 }, 60)] // half as large again is still near
    [InlineData(40, new[] { 30 }, 30)] // so is three quarters
    [InlineData(40, new[] { 64, 28 }, 0)] // beyond both: a new atlas is made
    [InlineData(40, new[] { 64, 28, 40 }, 0)] // the size itself is not a stand-in (the cache returns it directly)
    [InlineData(12, new[] { 9, 18, 19 }, 18)]
    public void AStandInIsTheNearestLargerAtlasUpToHalfAgainElseTheNearestSmallerDownToThreeQuarters(int want, int[] loaded, int expected)
    {
        int best = 0;
        foreach (int size in loaded)
        {
            if (AtlasSizes.Nearer(want, size, best))
            {
                best = size;
            }
        }

        Assert.Equal(expected, best);
    }

    [Theory]
    [InlineData(5.2f, 6)]
    [InlineData(23.1f, 24)]
    [InlineData(25f, 26)]
    [InlineData(49f, 52)]
    [InlineData(97f, 104)]
    [InlineData(640f, AtlasSizes.Max)]
    public void AtlasesAreMadeAtExactSizesUpTo24ThenInWideningSteps(float pixels, int expected) =>
        Assert.Equal(expected, AtlasSizes.For(pixels));
}

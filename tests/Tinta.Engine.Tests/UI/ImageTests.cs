/*
 * Checks which part of an image's rectangle and texture is visible for a given fill. Each row sets
 * up an image and gives the expected area and texture coordinates, which must shrink together or
 * the picture would be squashed.
 */
namespace Tinta.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Origin 1 fills from the far side: a quarter of 200 is 50, so the area starts at 10 + 150 =
    /// 160 and the texture at 0.75. An amount of 2 is held to 1, and a simple image ignores the
    /// amount.
    /// </summary>
    public static TheoryData<Image.Type, Image.FillMethod, int, float, Rect, Rect> Fills() => new()
    {
        { Image.Type.Filled, Image.FillMethod.Horizontal, 0, 0.25f, new Rect(10, 20, 50, 100), new Rect(0, 0, 0.25f, 1) },
        { Image.Type.Filled, Image.FillMethod.Horizontal, 1, 0.25f, new Rect(160, 20, 50, 100), new Rect(0.75f, 0, 0.25f, 1) },
        { Image.Type.Filled, Image.FillMethod.Vertical, 0, 0.5f, new Rect(10, 20, 200, 50), new Rect(0, 0, 1, 0.5f) },
        { Image.Type.Filled, Image.FillMethod.Vertical, 1, 0.5f, new Rect(10, 70, 200, 50), new Rect(0, 0.5f, 1, 0.5f) },
        { Image.Type.Filled, Image.FillMethod.Horizontal, 0, 2f, new Rect(10, 20, 200, 100), new Rect(0, 0, 1, 1) },
        { Image.Type.Simple, Image.FillMethod.Horizontal, 0, 0.25f, new Rect(10, 20, 200, 100), new Rect(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void AFilledImageShowsThePartItsFillAmountCovers(Image.Type type, Image.FillMethod method, int origin, float amount, Rect area, Rect uv)
    {
        var image = new Image { type = type, fillMethod = method, fillOrigin = origin, fillAmount = amount };

        var (visibleArea, visibleUv) = image.VisiblePortion(new Rect(10, 20, 200, 100));

        Assert.Equal(area, visibleArea);
        Assert.Equal(uv, visibleUv);
    }
}

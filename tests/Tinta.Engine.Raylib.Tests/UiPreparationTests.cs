using System.Numerics;
using Tinta.Engine.Headless;
using RL = Raylib_cs.Raylib;

namespace Tinta.Engine.Raylib.Tests;

/// <summary>The first frame's fonts and icons, made on workers from what the canvases draw before the window opens.</summary>
public sealed unsafe class UiPreparationTests
{
    private static Text Label(Canvas canvas, string text, int fontSize, bool bold, float y)
    {
        var rt = RectTransform.Create(text, canvas.transform);
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(0, y);
        rt.sizeDelta = new Vector2(800, 100);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.bold = bold;
        return label;
    }

    private static Image Picture(Canvas canvas, string? texture, float y)
    {
        var rt = RectTransform.Create(texture ?? "plain", canvas.transform);
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(0, y);
        rt.sizeDelta = new Vector2(100, 100);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = texture is null ? null : Icons.SpriteOf(texture);
        return image;
    }

    [Fact]
    public void WhatTheCanvasesDrawNowIsMadeOnceAndTakenOnce()
    {
        // 540 × 960 draws the 1080 × 1920 canvas at half size: a 40-unit text is a 20-pixel one.
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        IconPainter.Register("icon/test-square", p => IconPainter.Box(p, new Vector2(0.5f)));
        var canvas = Canvas.Create();
        Label(canvas, "Level 3", 40, bold: true, 0);
        Label(canvas, "Level 3 again", 40, bold: true, 100); // the same atlas
        Label(canvas, "Swipe", 36, bold: false, 200);
        Label(canvas, string.Empty, 90, bold: false, 300); // its words come as it starts: its 45-pixel atlas is made now
        Label(canvas, "Hidden", 70, bold: false, 400).color = new Color(1f, 1f, 1f, 0f);
        Picture(canvas, "icon/test-square", 500);
        Picture(canvas, Icons.StarKey, 600);
        Picture(canvas, null, 700);
        host.Tick();

        using var prepared = UiPreparation.Start(host.Loop);

        Assert.Equal([(false, 18), (false, 46), (true, 20)], prepared.Fonts.Order());
        Assert.Equal([Icons.StarKey, "icon/test-square"], prepared.Icons.Order(StringComparer.Ordinal));
        // The game's own icon is painted from the game's shape, not the stand-in circle.
        Assert.Equal(IconPainter.Rasterise(p => IconPainter.Box(p, new Vector2(0.5f))), prepared.TakeIcon("icon/test-square"));
        Assert.Null(prepared.TakeIcon("icon/test-square"));
        using (var font = prepared.TakeFont(bold: true, 20))
        {
            Assert.Equal(20, font!.Size);
        }

        Assert.Null(prepared.TakeFont(bold: true, 22));
        Assert.Equal(2, prepared.Taken);
        Assert.Equal([(false, 18), (false, 46)], prepared.Fonts.Order());
    }

    [Theory]
    [InlineData(FontCache.RegularFile, 18)]
    [InlineData(FontCache.BoldFile, 46)]
    public void AFontMadeAheadIsLaidOutAsRaylibLoadsIt(string file, int size)
    {
        string path = Path.Combine(FontCache.DefaultFolder, file);
        using var prepared = PreparedFont.Rasterise(File.ReadAllBytes(path), size);
        // Without a window raylib loads the glyphs and their atlas places and leaves the texture out.
        var loaded = RL.LoadFontEx(path, size, FontCache.Codepoints, FontCache.Codepoints.Length);
        try
        {
            var made = prepared!.Peek();
            Assert.Equal((loaded.BaseSize, loaded.GlyphCount, loaded.GlyphPadding), (made.BaseSize, made.GlyphCount, made.GlyphPadding));
            for (int i = 0; i < loaded.GlyphCount; i++)
            {
                Assert.Equal(loaded.Recs[i], made.Recs[i]);
                var (a, b) = (loaded.Glyphs[i], made.Glyphs[i]);
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
            }
        }
        finally
        {
            RL.UnloadFont(loaded);
        }
    }
}

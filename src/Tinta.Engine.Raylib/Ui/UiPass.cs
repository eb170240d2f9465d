using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>Draws every canvas over the 3D view: images (plain, sprite, filled) as textured quads, texts with size-matched fonts.</summary>
public sealed class UiPass : IOverlayPass, IDisposable
{
    /// <summary>Size of a sliced image's fixed corners, in canvas units.</summary>
    private const float SliceBorder = 40f;

    // The focus ring, in canvas units: the light band's gap from the control, its width, the dark band's width.
    private const float FocusRingGap = 6f;
    private const float FocusRingInner = 7f;
    private const float FocusRingOuter = 9f;
    private const float FocusRingRadius = 28f;

    /// <summary>Graphics this faint are not drawn at all.</summary>
    internal const float InvisibleAlpha = 0.002f;

    private static readonly Raylib_cs.Color FocusDark = new(20, 24, 42, 235);
    private static readonly Raylib_cs.Color FocusLight = new(255, 255, 255, 255);

    private readonly List<UiDrawable> _drawables = new();
    private readonly GameWindow _window;
    private readonly RaylibRenderBackend _backend;
    private readonly FontCache _fonts;
    private readonly SpriteTextures _sprites;
    /// <summary>
    /// Keys are held weakly, so a layout goes away with its Text and nothing has to remove it.
    /// </summary>
    private readonly ConditionalWeakTable<Text, CachedLayout> _layouts = new();

    public UiPass(GameWindow window, RaylibRenderBackend backend, string? assetsFolder = null)
    {
        _window = window;
        _backend = backend;
        _fonts = new FontCache(assetsFolder is null ? null : Path.Combine(assetsFolder, "fonts"));
        _sprites = new SpriteTextures(assetsFolder);
    }

    public void Draw(GameLoop loop, int width, int height)
    {
        _drawables.Clear();
        _fonts.BeginFrame();
        Canvas.CollectDrawables(loop, _drawables);
        var focused = EventSystem.FocusedGraphic(loop);
        foreach (var d in _drawables)
        {
            if (d.Color.a > InvisibleAlpha)
            {
                switch (d.Graphic)
                {
                    case Image image:
                        DrawImage(d, image);
                        break;
                    case Text text:
                        DrawText(d, text);
                        break;
                }
            }

            // Right after the control's own graphic: whatever is drawn over the control covers its ring too. A
            // see-through face (a star, a look drawn by its children) still gets one.
            if (ReferenceEquals(d.Graphic, focused))
            {
                DrawFocusRing(d);
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Only the font atlases are released here; the GPU textures of sprites come from the backend's
    /// store, which the backend disposes after this pass.
    /// </summary>
    public void Dispose() => _fonts.Dispose();

    internal int FontCount => _fonts.Count;

    internal long FontBytes => _fonts.Bytes;

    internal long FontLoads => _fonts.Loads;

    /// <summary>Font atlases made ahead, taken as texts ask for them.</summary>
    internal UiPreparation? Prepared
    {
        get => _fonts.Prepared;
        set => _fonts.Prepared = value;
    }

    /// <summary>
    /// The keyboard focus: a rounded ring just outside the control, dark outside and light inside, so it reads on a
    /// light card, a dark backdrop and the sky alike.
    /// </summary>
    private static void DrawFocusRing(in UiDrawable d)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        d.GetCanvasCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var w = UiSpace.CanvasToWindow(corner, d.Mapping);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }

        var size = max - min;
        if (size.X < 1f || size.Y < 1f)
        {
            return;
        }

        float unit = d.Mapping.ScaleFactor;
        float outer = MathF.Max(3f, FocusRingOuter * unit);
        float inner = MathF.Max(2f, FocusRingInner * unit);
        float gap = MathF.Max(2f, FocusRingGap * unit);
        float radius = FocusRingRadius * unit;
        Ring(min, max, gap + inner, outer, radius, FocusDark);
        Ring(min, max, gap, inner, radius, FocusLight);
        Rlgl.DrawRenderBatchActive();

        static void Ring(Vector2 min, Vector2 max, float offset, float thickness, float radius, Raylib_cs.Color color)
        {
            var rect = new Rectangle(min.X - offset - thickness, min.Y - offset - thickness, max.X - min.X + 2f * (offset + thickness), max.Y - min.Y + 2f * (offset + thickness));
            radius = MathF.Min(rect.Height / 2f, radius + offset + thickness);
            RL.DrawRectangleRoundedLinesEx(rect, 2f * radius / MathF.Min(rect.Width, rect.Height), 12, thickness, color);
        }
    }

    private void DrawImage(in UiDrawable d, Image image)
    {
        var (area, uv) = image.VisiblePortion(d.LocalRect);
        if (area.width <= 0f || area.height <= 0f)
        {
            return;
        }

        var sprite = image.sprite;
        var texture = sprite is null ? null : _sprites.Find(sprite.textureName);
        if (image.preserveAspect && sprite is { rect.height: > 0f } && image.type != Image.Type.Filled)
        {
            area = UiSpace.FitAspect(area, sprite.rect.width / sprite.rect.height);
        }

        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        uint texId = Rlgl.GetTextureIdDefault();
        if (texture is not null && sprite is not null)
        {
            texId = _backend.Textures.Id(texture);
            var r = sprite.rect;
            u0 = (r.x + uv.x * r.width) / texture.width;
            u1 = (r.x + (uv.x + uv.width) * r.width) / texture.width;
            v0 = (r.y + uv.y * r.height) / texture.height;
            v1 = (r.y + (uv.y + uv.height) * r.height) / texture.height;
        }

        var m = d.LocalToCanvas;
        var c = Colors.ToNative(d.Color);
        if (image.type == Image.Type.Sliced && sprite is not null && texture is not null)
        {
            DrawSliced(d, area, texId, u0, v0, u1, v1, c);
            return;
        }

        var bl = UiSpace.CanvasToWindow(Vector2.Transform(new Vector2(area.xMin, area.yMin), m), d.Mapping);
        var tl = UiSpace.CanvasToWindow(Vector2.Transform(new Vector2(area.xMin, area.yMax), m), d.Mapping);
        var tr = UiSpace.CanvasToWindow(Vector2.Transform(new Vector2(area.xMax, area.yMax), m), d.Mapping);
        var br = UiSpace.CanvasToWindow(Vector2.Transform(new Vector2(area.xMax, area.yMin), m), d.Mapping);

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // raylib's 2D winding: top left, bottom left, bottom right, top right. Engine textures keep v = 0 at the bottom.
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Nine patches: corners keep their size, edges and centre stretch. Sprites carry no border, so the border is a
    /// quarter of the sprite, which suits the painted rounded square.
    /// </summary>
    private static void DrawSliced(in UiDrawable d, Rect area, uint texId, float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        // Capped at half the shorter side so opposite corners can meet but not overlap: a 60 by
        // 200 area gets 30, which leaves a middle column of zero width.
        float border = MathF.Min(SliceBorder, MathF.Min(area.width, area.height) / 2f);
        Span<float> xs = [area.xMin, area.xMin + border, area.xMax - border, area.xMax];
        Span<float> ys = [area.yMin, area.yMin + border, area.yMax - border, area.yMax];
        Span<float> us = [u0, u0 + (u1 - u0) * 0.25f, u1 - (u1 - u0) * 0.25f, u1];
        Span<float> vs = [v0, v0 + (v1 - v0) * 0.25f, v1 - (v1 - v0) * 0.25f, v1];
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                // ys grows upwards, so j + 1 is the upper edge and the corners follow the same
                // winding as the plain quad; raylib culls back faces by default.
                Corner(d, xs[i], ys[j + 1], us[i], vs[j + 1]);
                Corner(d, xs[i], ys[j], us[i], vs[j]);
                Corner(d, xs[i + 1], ys[j], us[i + 1], vs[j]);
                Corner(d, xs[i + 1], ys[j + 1], us[i + 1], vs[j + 1]);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Corner(in UiDrawable d, float x, float y, float u, float v)
        {
            var w = UiSpace.CanvasToWindow(Vector2.Transform(new Vector2(x, y), d.LocalToCanvas), d.Mapping);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(w.X, w.Y);
        }
    }

    private void DrawText(in UiDrawable d, Text text)
    {
        if (text.text.Length == 0)
        {
            return;
        }

        var m = d.LocalToCanvas;
        float toWindow = WindowUnitsPerLocalUnit(d);
        float fontPx = text.fontSize * toWindow;
        if (fontPx < 1f)
        {
            return;
        }

        // A size that moved since the last frame is mid-tween: a near atlas serves until it settles.
        var cached = _layouts.GetOrCreateValue(text);
        bool settled = cached.Text is null || cached.FontPx == fontPx;
        var font = settled ? _fonts.Get(text.bold, fontPx * _window.PixelScale) : _fonts.GetNear(text.bold, fontPx * _window.PixelScale);
        var rect = d.LocalRect;
        float widthPx = rect.width * toWindow;
        float heightPx = rect.height * toWindow;
        var layout = Layout(cached, text, font, fontPx, widthPx);
        float lineHeight = fontPx * text.lineSpacing;
        float blockHeight = lineHeight * (layout.Lines.Count - 1) + fontPx;
        float top = (heightPx - blockHeight) * (1f - text.VerticalAlignment);

        var origin = UiSpace.CanvasToWindow(Vector2.Transform(new Vector2(rect.xMin, rect.yMax), m), d.Mapping);
        float angle = MathF.Atan2(m.M12, m.M11);
        var (sin, cos) = MathF.SinCos(-angle);
        var tint = Colors.ToNative(d.Color);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float x = (widthPx - layout.Widths[i]) * text.HorizontalAlignment;
            float y = top + i * lineHeight;
            // Offsets in window space (y down), turned with the element.
            var offset = new Vector2(x * cos - y * sin, x * sin + y * cos);
            RL.DrawTextPro(font, layout.Lines[i], origin + offset, Vector2.Zero, -angle * MathUtil.Rad2Deg, fontPx, 0f, tint);
        }
    }

    /// <summary>Window units per unit of the drawable's own space: what a text's font size is multiplied by to be drawn.</summary>
    internal static float WindowUnitsPerLocalUnit(in UiDrawable d)
    {
        var m = d.LocalToCanvas;
        return d.Mapping.ScaleFactor * new Vector2(m.M11, m.M12).Length();
    }

    private static CachedLayout Layout(CachedLayout cached, Text text, Font font, float fontPx, float widthPx)
    {
        if (cached.Text == text.text && cached.FontPx == fontPx && cached.Width == widthPx && cached.FontTexture == font.Texture.Id)
        {
            return cached;
        }

        Relayout(cached, text.text, font, fontPx, widthPx);
        return cached;
    }

    // Kept apart from the cache check: a capturing lambda's closure is made on entry to its method, so a hit would make one too.
    private static void Relayout(CachedLayout cached, string text, Font font, float fontPx, float widthPx)
    {
        cached.Text = text;
        cached.FontPx = fontPx;
        cached.Width = widthPx;
        cached.FontTexture = font.Texture.Id;
        TextLayout.Wrap(text, widthPx, s => RL.MeasureTextEx(font, s, fontPx, 0f).X, cached.Lines);
        cached.Widths.Clear();
        foreach (string line in cached.Lines)
        {
            cached.Widths.Add(RL.MeasureTextEx(font, line, fontPx, 0f).X);
        }
    }

    private sealed class CachedLayout
    {
        public string? Text;
        public float FontPx;
        public float Width;
        public uint FontTexture;
        public List<string> Lines { get; } = new();
        public List<float> Widths { get; } = new();
    }
}

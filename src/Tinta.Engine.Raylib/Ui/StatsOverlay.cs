/*
 * Draws the readout from a FrameStats that the caller supplies and this code only reads. Added
 * through AddOverlay, it is drawn by the backend after the cameras and over any overlay added
 * earlier, the UI included. The bars are worked out afresh at each shown draw, while the two text
 * lines live in byte buffers that are rewritten every fifteenth shown draw and drawn from in
 * between.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Unicode;
using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>
/// The frame-time readout in the window's top left corner: the last seconds' frames as bars (a line at 60 frames a
/// second), their median and worst, the median tick and the bytes allocated per frame. It draws nothing while hidden
/// and allocates nothing while shown.
/// </summary>
public sealed unsafe class StatsOverlay : IOverlayPass
{
    private const float FullScaleMs = 1000f / 30f;
    private const float OneFrameAt60Ms = 1000f / 60f;
    private const int FramesPerTextUpdate = 15;

    private static readonly Raylib_cs.Color Panel = new(16, 18, 28, 228);
    private static readonly Raylib_cs.Color Quick = new(96, 214, 120, 255);
    private static readonly Raylib_cs.Color Late = new(240, 196, 64, 255);
    private static readonly Raylib_cs.Color Dropped = new(240, 84, 84, 255);
    private static readonly Raylib_cs.Color Line = new(255, 255, 255, 110);

    private readonly FrameStats _stats;
    private readonly byte[] _frameLine = new byte[96];
    private readonly byte[] _tickLine = new byte[96];
    /// <summary>
    /// Starts at the limit so that the first shown draw fills both buffers before they are drawn.
    /// </summary>
    private int _sinceText = FramesPerTextUpdate;

    public StatsOverlay(FrameStats stats)
    {
        _stats = stats;
    }

    public FrameStats Stats => _stats;

    public bool Visible { get; set; }

    public void Draw(GameLoop loop, int width, int height)
    {
        if (!Visible)
        {
            return;
        }

        // The shorter window side sets the scale: 540 gives 1, 1080 gives 2, and smaller windows
        // stay at 1.
        float s = MathF.Max(1f, MathF.Min(width, height) / 540f);
        float pad = 6f * s;
        var panel = new Rectangle(8f * s, 8f * s, 240f * s, 88f * s);
        var graph = new Rectangle(panel.X + pad, panel.Y + pad, panel.Width - 2f * pad, 44f * s);
        RL.DrawRectangleRec(panel, Panel);

        int n = _stats.RecentCount;
        // At least 300 slots, so a short history keeps thin bars against the right edge: at scale
        // 1, 120 frames are 0.76 wide each and fill the last 91.2 of 228.
        float bar = graph.Width / Math.Max(n, 300);
        float x = graph.X + graph.Width - n * bar;
        for (int i = 0; i < n; i++, x += bar)
        {
            float ms = (float)_stats.RecentFrameMs(i, n);
            float h = MathF.Min(1f, ms / FullScaleMs) * graph.Height;
            // 16 ms is Quick, 20 ms Late, and 40 ms Dropped with its bar capped at the graph's
            // full height.
            var colour = ms <= OneFrameAt60Ms ? Quick : ms <= FullScaleMs ? Late : Dropped;
            RL.DrawRectangleRec(new Rectangle(x, graph.Y + graph.Height - h, MathF.Max(bar, 1f), h), colour);
        }

        // Works out at half the graph's height, since 16.7 ms is half of full scale.
        float lineY = graph.Y + graph.Height * (1f - OneFrameAt60Ms / FullScaleMs);
        RL.DrawRectangleRec(new Rectangle(graph.X, lineY, graph.Width, MathF.Max(1f, s)), Line);

        if (++_sinceText >= FramesPerTextUpdate)
        {
            _sinceText = 0;
            var recent = _stats.Recent();
            // The span stops one byte short of the buffer, leaving room for the closing zero,
            // which also hides what remains of a longer earlier line.
            Utf8.TryWrite(_frameLine.AsSpan(0, _frameLine.Length - 1), CultureInfo.InvariantCulture, $"frame {recent.MedianMs:0.00} ms median, {recent.WorstMs:0.00} worst", out int frameBytes);
            Write(_frameLine, frameBytes);
            Utf8.TryWrite(_tickLine.AsSpan(0, _tickLine.Length - 1), CultureInfo.InvariantCulture, $"tick {recent.TickMedianMs:0.00} ms, {recent.BytesPerFrame:0} B/frame", out int tickBytes);
            Write(_tickLine, tickBytes);
        }

        var font = RL.GetFontDefault();
        float size = 10f * s;
        float textY = graph.Y + graph.Height + 4f * s;
        // Pinned because raylib reads through raw pointers, up to the zero, while the collector
        // could otherwise move the arrays.
        fixed (byte* frame = _frameLine, tick = _tickLine)
        {
            RL.DrawTextEx(font, (sbyte*)frame, new Vector2(graph.X, textY), size, s, Raylib_cs.Color.White);
            RL.DrawTextEx(font, (sbyte*)tick, new Vector2(graph.X, textY + size + 4f * s), size, s, Raylib_cs.Color.White);
        }
    }

    // Straight into a kept UTF-8 buffer ended by a zero: no string is made. A line too long is cut short.
    private static void Write(byte[] into, int written) => into[Math.Min(written, into.Length - 1)] = 0;
}

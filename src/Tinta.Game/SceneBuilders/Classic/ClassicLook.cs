using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>
/// The colours and materials of the classic scene, in one place so the light and dark looks stay in step. The
/// materials are shared: every tile of one kind draws with the same one.
/// </summary>
public static class ClassicLook
{
    public static readonly Color LightFloor = Hex(0xF4F1EC);
    public static readonly Color DarkFloor = Hex(0x1C1D28);
    public static readonly Color LightWall = Hex(0x5B6180);
    public static readonly Color DarkWall = Hex(0x4B5176);
    public static readonly Color LightGroove = Hex(0xDCD7CF);
    public static readonly Color DarkGroove = Hex(0x15161E);
    public static readonly Color DarkBorder = Hex(0x12131B);

    /// <summary>Soft tones for the light border; one is drawn per play.</summary>
    public static readonly Color[] BorderColors =
    [
        Hex(0xFFB38A), Hex(0x8CC8FF), Hex(0x9EE39A), Hex(0xFFD66B), Hex(0xC3A6FF), Hex(0xFF9EC4),
    ];

    /// <summary>The interface's ink: dark in the light look, light in the dark one (<see cref="Game.Classic.Screens.UColorizer"/>).</summary>
    public static readonly Color UiLight = Hex(0x2E3045);
    public static readonly Color UiDark = Hex(0xF2F2F7);

    /// <summary>What the ink stands on: the faces of plain buttons and the cards, in each look.</summary>
    public static readonly Color FaceLight = new(1f, 1f, 1f, 0.9f);
    public static readonly Color FaceDark = Hex(0x2A2D3E, 0.94f);
    public static readonly Color CardLight = new(0.98f, 0.98f, 0.99f, 1f);
    public static readonly Color CardDark = Hex(0x23263A);

    /// <summary>Deep enough for white lettering in either look.</summary>
    public static readonly Color Accent = Hex(0xB63A0A);
    public static readonly Color Go = Hex(0x276B47);

    /// <summary>The total's pill, in both looks, and the gold that reads on it.</summary>
    public static readonly Color Pill = Hex(0x2E3045, 0.92f);
    public static readonly Color Gold = Hex(0xFFD966);

    /// <summary>Coloured ink straight on the sky: deep in the light look, bright in the dark one.</summary>
    public static readonly Color WarmInkLight = Hex(0x7C2D12);
    public static readonly Color WarmInkDark = Hex(0xFFB37A);
    public static readonly Color StarInkLight = Hex(0x8A5A00);

    /// <summary>Twelve sky gradients, overhead colour first.</summary>
    public static readonly (Color Top, Color Bottom)[] Skies =
    [
        (Hex(0x8EC5FC), Hex(0xE0C3FC)),
        (Hex(0xFBC2EB), Hex(0xA6C1EE)),
        (Hex(0x84FAB0), Hex(0x8FD3F4)),
        (Hex(0xFFECD2), Hex(0xFCB69F)),
        (Hex(0xA1C4FD), Hex(0xC2E9FB)),
        (Hex(0xD4FC79), Hex(0x96E6A1)),
        (Hex(0xFDCBF1), Hex(0xE6DEE9)),
        (Hex(0xA8EDEA), Hex(0xFED6E3)),
        (Hex(0xFFF1EB), Hex(0xACE0F9)),
        (Hex(0xC1DFC4), Hex(0xDEECDD)),
        (Hex(0xF6D365), Hex(0xFDA085)),
        (Hex(0xCFD9DF), Hex(0xE2EBF0)),
    ];

    /// <summary>The skies of the dark look: each light sky's hues, deep in the night.</summary>
    public static readonly (Color Top, Color Bottom)[] DarkSkies = Skies.Select(s => (Night(s.Top), Night(s.Bottom))).ToArray();

    private static Color Night(Color c)
    {
        var night = Hex(0x0E1020);
        const float keep = 0.16f;
        return new Color(night.r + (c.r - night.r) * keep, night.g + (c.g - night.g) * keep, night.b + (c.b - night.b) * keep, 1f);
    }

    /// <summary>The materials of one scene load.</summary>
    public sealed class Materials
    {
        public Material LightFloor { get; } = new("Floor Light") { color = ClassicLook.LightFloor };
        public Material DarkFloor { get; } = new("Floor Dark") { color = ClassicLook.DarkFloor };
        public Material LightWall { get; } = new("Wall Light") { color = ClassicLook.LightWall };
        public Material DarkWall { get; } = new("Wall Dark") { color = ClassicLook.DarkWall };
        public Material LightGroove { get; } = new("Groove Light") { color = ClassicLook.LightGroove };
        public Material DarkGroove { get; } = new("Groove Dark") { color = ClassicLook.DarkGroove };

        /// <summary>The paint the colour manager copies and tints with the level's colour.</summary>
        public Material PaintTemplate { get; } = new("Paint") { color = new Color(0.95f, 0.2f, 0.3f) };

        /// <summary>The light border's material; the colour manager gives it one of <see cref="BorderColors"/>.</summary>
        public Material Border { get; } = new("Border") { color = BorderColors[0] };

        public Material DarkBorderMaterial { get; } = new("Border Dark") { color = DarkBorder };
    }

    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}

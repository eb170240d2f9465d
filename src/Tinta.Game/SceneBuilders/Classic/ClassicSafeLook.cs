using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>
/// The classic look for colour-blind players (the colour-safe option): the paint, the bare floor and the walls stay
/// far apart in lightness and in the blue–yellow and red–teal contrasts every common deficiency keeps. The floors
/// stay as they are; the dark look's walls are lighter; each level's paint becomes the entry of the look's
/// palette nearest its own hue, so a level keeps its colour family.
/// </summary>
public static class ClassicSafeLook
{
    public static readonly Color DarkWall = ClassicLook.Hex(0x6B7196);

    /// <summary>Paints for the light look, by hue: deep, so they stand off the pale floor and the slate walls alike.</summary>
    public static readonly Color[] LightPaints =
    [
        ClassicLook.Hex(0xDB000B), ClassicLook.Hex(0xC72E00), ClassicLook.Hex(0xBD6B00), ClassicLook.Hex(0x6EBD00), ClassicLook.Hex(0x00BD26),
        ClassicLook.Hex(0x0DA57D), ClassicLook.Hex(0x0FB7FF), ClassicLook.Hex(0x619EFF), ClassicLook.Hex(0xB061FF), ClassicLook.Hex(0xFF61FA),
    ];

    /// <summary>Paints for the dark look, by hue: bright, so they stand off the night floor and the walls.</summary>
    public static readonly Color[] DarkPaints =
    [
        ClassicLook.Hex(0xFF2014), ClassicLook.Hex(0xFF9A3D), ClassicLook.Hex(0xFFC67A), ClassicLook.Hex(0xDCFF85), ClassicLook.Hex(0x5CFF7A),
        ClassicLook.Hex(0x00FFBB), ClassicLook.Hex(0x7FE0FF), ClassicLook.Hex(0x9FC2FF), ClassicLook.Hex(0xC9A8FF), ClassicLook.Hex(0xFF9EF5),
    ];

    public static Color Floor(bool dark) => dark ? ClassicLook.DarkFloor : ClassicLook.LightFloor;

    public static Color Wall(bool dark) => dark ? DarkWall : ClassicLook.LightWall;

    /// <summary>The colour-safe paint that stands for a level's <paramref name="paint"/> in a look: the palette's entry nearest in hue.</summary>
    public static Color Paint(Color paint, bool dark)
    {
        var palette = dark ? DarkPaints : LightPaints;
        float hue = Hue(paint);
        var best = palette[0];
        float nearest = float.MaxValue;
        foreach (var candidate in palette)
        {
            float d = MathF.Abs(Hue(candidate) - hue);
            d = MathF.Min(d, 360f - d);
            if (d < nearest)
            {
                nearest = d;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>The hue of a colour in degrees, as its HSV hue.</summary>
    public static float Hue(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float span = max - min;
        if (span <= 0f)
        {
            return 0f;
        }

        float h = max == c.r ? (c.g - c.b) / span : max == c.g ? 2f + (c.b - c.r) / span : 4f + (c.r - c.g) / span;
        h *= 60f;
        return h < 0f ? h + 360f : h;
    }
}

/// <summary>
/// Shows the classic field in the palette the colour-safe option and the look ask for, and follows either at once:
/// the shared paint, floor and wall materials take their colours here, so every tile changes together.
/// </summary>
public sealed class UColorSafeLook : MonoBehaviour
{
    public WorldColorManager? colours;
    public Material? lightWall;
    public Material? darkWall;
    public Material? lightFloor;
    public Material? darkFloor;

    private PlayerAccount? _account;
    private PlayerOptions? _options;
    private bool _ready;

    /// <summary>Sets the paint, floor and wall colours for the option and look in force.</summary>
    public void Apply()
    {
        if (!_ready || !colours.IsAlive() || colours.PaintedTileMaterial is not { } paint)
        {
            return;
        }

        bool safe = _options?.ColorSafePaint == true;
        bool dark = _account.IsAlive() && _account.IsDarkModeOn.Value;
        var scheme = WorldManager.GetInstance()?.LevelInfo.TargetColorScheme;
        if (scheme is not null)
        {
            paint.SetColor(Material.ColorProperty, safe ? ClassicSafeLook.Paint(scheme.PaintedColor, dark) : scheme.PaintedColor);
        }

        Tint(lightWall, safe ? ClassicSafeLook.Wall(false) : ClassicLook.LightWall);
        Tint(darkWall, safe ? ClassicSafeLook.Wall(true) : ClassicLook.DarkWall);
        Tint(lightFloor, safe ? ClassicSafeLook.Floor(false) : ClassicLook.LightFloor);
        Tint(darkFloor, safe ? ClassicSafeLook.Floor(true) : ClassicLook.DarkFloor);
    }

    protected override void Start()
    {
        _options = PlayerOptions.Of(Loop);
        _options.Changed.AddListener(OnOptions);
        _account = PlayerAccount.GetOrCreateInstance();
        _account.IsDarkModeOn.OnValueChangedEvent.AddListener(Apply);
        // The paint material is made when the level's colours are set up.
        colours?.initEvent.AddListener(Ready);
    }

    protected override void OnDestroy()
    {
        _options?.Changed.RemoveListener(OnOptions);
        if (_account.IsAlive())
        {
            _account.IsDarkModeOn.OnValueChangedEvent.RemoveListener(Apply);
        }
    }

    private void Ready()
    {
        _ready = true;
        Apply();
    }

    private void OnOptions(PlayerOptions _) => Apply();

    private static void Tint(Material? material, Color colour) => material?.SetColor(Material.ColorProperty, colour);
}

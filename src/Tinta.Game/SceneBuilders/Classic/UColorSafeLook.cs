using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.SceneBuilders.Classic;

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

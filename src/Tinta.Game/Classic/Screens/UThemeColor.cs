using Tinta.Engine;

namespace Tinta.Game.Classic.Screens;

/// <summary>
/// Gives its graphic one colour in the light look and another in the dark one, and follows changes: for what stands
/// behind the interface colour (<see cref="UColorizer"/>), a button's face or a card, so the two always part.
/// </summary>
public sealed class UThemeColor : UThemeFollower
{
    public Color light = Color.white;
    public Color dark = Color.black;

    /// <summary>The colour of the look in use.</summary>
    public Color Current => IsDark ? dark : light;

    public override void UpdateColors()
    {
        if (_graphic.IsAlive())
        {
            _graphic.color = Current;
        }
    }

    // Made once the level has launched (or where no level is played), it follows the setting at once.
    protected override void Awake()
    {
        _graphic = GetComponent<Graphic>();
        Init();
    }

    // Fields set after the component was added (and woke) take effect before the first frame.
    protected override void Start() => UpdateColors();
}

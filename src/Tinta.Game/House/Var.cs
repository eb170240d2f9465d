using Tinta.Engine;
using Tinta.Game.Foundation.Device;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Painter;
using Tinta.Game.House.Plans;

namespace Tinta.Game.House;

/// <summary>
/// House mode's shared helpers, by the names its code calls them; each forwards to where the work is: scene changes
/// (<see cref="SceneFade"/>), platform and pointer checks (<see cref="DevicePlatform"/>, <see cref="UiPointer"/>),
/// the configuration's documents (<see cref="HouseJson"/>), the house level (<see cref="HouseLevel"/>) and the
/// paint and painter (<see cref="PaintColors"/>, <see cref="PainterChoice"/>).
/// </summary>
public static class Var
{
    /// <inheritdoc cref="SceneFade.FadeColor"/>
    public static readonly Color FadeColor = SceneFade.FadeColor;

    public const float FadeDamp = SceneFade.FadeDamp;

    public const string HouseLevelKey = HouseLevel.Key;

    /// <summary>Changes to <paramref name="scene"/> under a fade of <paramref name="col"/>; returns at once.</summary>
    public static void ChangeScene(string scene, Color col, float damp) => SceneFade.ChangeScene(scene, col, damp);

    public static bool IsMobile() => DevicePlatform.IsMobile();

    public static bool IsAndroid() => DevicePlatform.IsAndroid();

    public static bool IsIos() => DevicePlatform.IsIos();

    /// <inheritdoc cref="UiPointer.IsOverControl"/>
    public static bool IsPointerOverUIObject() => UiPointer.IsOverControl();

    /// <inheritdoc cref="HouseJson.Parse{T}(string?)"/>
    public static T ParseJson<T>(string? toParse)
        where T : class, new() => HouseJson.Parse<T>(toParse);

    /// <summary>The stored house level, counted from 1.</summary>
    public static int getLevel() => HouseLevel.Get();

    public static void setLevel(int level) => HouseLevel.Set(level);

    /// <summary>The paint colour of the stored house level.</summary>
    public static WALL_PAINT getEnviromentColor() => PainterChoice.PaintOf(getLevel());

    public static Color getWallColor(WALL_PAINT type) => PaintColors.Wall(type);

    public static Color getPainterColor(WALL_PAINT type) => PaintColors.Painter(type);

    /// <inheritdoc cref="PainterChoice.Character"/>
    public static CHARACTER_TYPE getCurrentCharacterType() => PainterChoice.Character();
}

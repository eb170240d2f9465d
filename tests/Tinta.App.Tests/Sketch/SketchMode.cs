using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.App.Tests.Sketch;

/// <summary>A third mode the game does not ship, in a folder of its own: one scene, an autoplay that ends, and its own unlock rule.</summary>
public static class SketchMode
{
    public const string Scene = "SketchScene";

    public static readonly GameMode Mode = new(2, "sketch mode", Scene);

    /// <summary>Its registration; <paramref name="autoplayFails"/> makes its autoplay lose its one level.</summary>
    public static ModeRegistration Registration(SketchUnlock unlock, bool autoplayFails = false) => new(
        Mode,
        new Dictionary<string, Action<Scene>> { [Scene] = SketchBoard.Build },
        (loop, levels, _) => SketchAutoplay.Begin(loop, levels, autoplayFails),
        unlock);
}

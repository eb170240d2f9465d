using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Plans;
using Tinta.Game.House.Walls;

namespace Tinta.Game.House.Flow;

/// <summary>
/// Turns the player back to classic mode, with a notice, when house mode cannot be played: none of the fixed houses,
/// which every other choice of walls falls back to, can be built from the walls there are. It stands in the loading
/// scene, so the way in is refused before the bar fills; the house scenes ask it too.
/// </summary>
public sealed class HouseModeGate : MonoBehaviour
{
    protected override void Start() => Refuses(Loop);

    /// <summary>True, and house mode refused, when no house can be built.</summary>
    public static bool Refuses(GameLoop loop)
    {
        if (HousePlanner.WhyNoHouse(WallLibrary.For(loop)) is not { } why)
        {
            return false;
        }

        ModeRefusal.Refuse(loop, GameMode.House, why);
        return true;
    }

    /// <summary>Builds <paramref name="controller"/>'s house; false, and house mode refused, when its walls make none after all.</summary>
    public static bool BuildHouse(GameplayController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (controller.prepareHouse())
        {
            return true;
        }

        ModeRefusal.Refuse(controller.Loop, GameMode.House, "the house of this level cannot be built");
        return false;
    }
}

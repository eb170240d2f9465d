namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>The names of every clip in the bank; house mode looks its clips up by these names.</summary>
public static class ClipNames
{
    public const int PaintCount = 6;

    public const string ZoomIn = "zoom_in";
    public const string SpinWall = "Spin_1_wall";
    public const string ToolAppear = "tool_appear";
    public const string Complete = "Complete";
    public const string Next = "next";

    public const string RollStart = "roll_start";
    public const string GroundBump = "ground_bump";
    public const string TilePaint = "tile_paint";
    public const string Victory = "victory";
    public const string ComboArrow = "combo_arrow";
    public const string ComboPerformed = "combo_performed";
    public const string ButtonClick = "button_click";

    /// <summary>The ball's impact variants; one is picked at random per impact.</summary>
    public static readonly IReadOnlyList<string> Collisions = ["collision_1", "collision_2", "collision_3"];

    /// <summary>The gem pickup variants; one is picked at random per gem.</summary>
    public static readonly IReadOnlyList<string> Gems = ["gem_1", "gem_2"];

    public static readonly IReadOnlyList<string> Paints = Enumerable.Range(1, PaintCount).Select(Paint).ToArray();

    /// <summary>The painting sound <paramref name="number"/>, 1 to 6 ("paint_1" … "paint_6").</summary>
    public static string Paint(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, PaintCount);
        return "paint_" + number;
    }
}

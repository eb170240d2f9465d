using Tinta.Engine;

namespace Tinta.Game.House.Screens;

/// <summary>One star of the rating layer: its value and its lit and unlit looks.</summary>
public sealed class StarScript : MonoBehaviour
{
    public int index_;
    public GameObject? activeState;
    public GameObject? inactiveState;

    public void refreshState(bool active) => TwoLooks.Show(activeState, inactiveState, active);
}

internal static class TwoLooks
{
    public static void Show(GameObject? active, GameObject? inactive, bool showActive)
    {
        active?.SetActive(false);
        inactive?.SetActive(false);
        (showActive ? active : inactive)?.SetActive(true);
    }
}

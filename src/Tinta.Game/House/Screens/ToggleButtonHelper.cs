using Tinta.Engine;

namespace Tinta.Game.House.Screens;

/// <summary>A button with two looks, one shown at a time.</summary>
public sealed class ToggleButtonHelper : MonoBehaviour
{
    public GameObject? activeToggle;
    public GameObject? inactiveToggle;

    public void setActiveState(bool active)
    {
        activeToggle?.SetActive(false);
        inactiveToggle?.SetActive(false);
        (active ? activeToggle : inactiveToggle)?.SetActive(true);
    }
}

using Tinta.Engine;

namespace Tinta.Game.House.Screens;

/// <summary>The rating layer's rate button: usable and lit once a star is chosen.</summary>
public sealed class AndroidRateButtonHelper : MonoBehaviour
{
    public GameObject? activeState;
    public GameObject? inactiveState;

    public void refreshState(bool active) => TwoLooks.Show(activeState, inactiveState, active);
}

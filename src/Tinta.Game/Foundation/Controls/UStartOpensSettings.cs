using Tinta.Engine;

namespace Tinta.Game.Foundation.Controls;

/// <summary>
/// A controller's Start button opens the mode's settings, and closes them again. While another popup holds play
/// (a dialog, a rating prompt, a video) it waits for that to be answered first.
/// </summary>
public sealed class UStartOpensSettings : MonoBehaviour
{
    public Action? open;
    public Func<bool>? isOpen;
    public Action? close;

    protected override void Update()
    {
        if (!PlayerControls.MenuPressed(Input))
        {
            return;
        }

        if (isOpen?.Invoke() == true)
        {
            close?.Invoke();
        }
        else if (!NavigationScope.HoldsPlay(Loop))
        {
            open?.Invoke();
        }
    }
}

using Tinta.Engine;

namespace Tinta.Game.Classic.Screens;

/// <summary>
/// Enter and Space press <see cref="button"/> once it is usable, as a click would. It sits on the object that shows
/// the button, so it reads the keys only while the button is on screen.
/// </summary>
public sealed class UConfirmKeys : MonoBehaviour
{
    public Button? button;

    protected override void Update()
    {
        if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))
            && button.IsAlive() && button.isActiveAndEnabled && button.IsInteractable())
        {
            button.onClick.Invoke();
        }
    }
}

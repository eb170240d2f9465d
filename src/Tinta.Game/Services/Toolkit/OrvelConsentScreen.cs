using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Services.Toolkit;

/// <summary>
/// The toolkit's consent screen: it stays up until the player accepts or declines, stores the choice and hides.
/// Made active only while no choice is stored; after a revoke it shows again.
/// </summary>
public sealed class OrvelConsentScreen : MonoBehaviour
{
    public const string ObjectName = "OrvelConsent";
    public const string Title = "Your privacy";
    public const string Message =
        "Tinta can measure how the game is played and show ads that suit you. You can change your choice at any time in the settings.";

    public Button? acceptButton;
    public Button? declineButton;

    /// <summary>The screen, in <paramref name="parent"/> (or the scene root): active when the player has not chosen yet.</summary>
    public static GameObject Create(Transform? parent = null)
    {
        var (root, card) = OrvelDialog.Create(ObjectName, parent, 980f);
        OrvelDialog.Label("Title", card, 360f, 120f, Title, 72, OrvelDialog.Ink, bold: true);
        OrvelDialog.Label("Message", card, 120f, 320f, Message, 42, OrvelDialog.Soft, bold: false);
        var screen = root.AddComponent<OrvelConsentScreen>();
        // Side by side, the confirming action on the right as in every dialog of the game.
        screen.declineButton = OrvelDialog.Button("Decline", card, new Vector2(-195f, -300f), 370f, "Decline", OrvelDialog.Quiet, OrvelDialog.Ink, screen.Decline);
        screen.acceptButton = OrvelDialog.Button("Accept", card, new Vector2(195f, -300f), 370f, "Accept", OrvelDialog.Accent, Color.white, screen.Accept);

        // It holds the input until it is answered; the back key cannot dismiss it.
        Popup.Mark(root, close: null);
        root.SetActive(Orvel.gdprConsent is null);
        return root;
    }

    /// <summary>Shows the screen of the loaded scenes again, or makes one in the active scene when there is none.</summary>
    internal static void ShowAgain()
    {
        var screen = GameLoop.Current.FindObjectOfType<OrvelConsentScreen>(includeInactive: true);
        if (screen is not null)
        {
            screen.gameObject.SetActive(true);
            return;
        }

        Create();
    }

    public void Accept() => Choose(true);

    public void Decline() => Choose(false);

    private void Choose(bool accepted)
    {
        if (!gameObject.activeSelf)
        {
            return;
        }

        Orvel.StoreConsent(accepted);
        gameObject.SetActive(false);
    }
}

using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Services.Toolkit;

/// <summary>The toolkit's own rating popup: "Rate" (on the right) opens the store page when it is a web address, "Not now" closes, and so does the back key.</summary>
public sealed class OrvelRatePopup : MonoBehaviour
{
    public const string ObjectName = "OrvelRatePopup";
    public const string Title = "Enjoying Tinta?";
    public const string Message = "A rating helps other players find the game. It takes a moment.";

    public string rateUrl = string.Empty;
    public Button? rateButton;
    public Button? laterButton;

    /// <summary>Opens the popup over the active scene, unless one is already open.</summary>
    public static OrvelRatePopup Show(string rateUrl)
    {
        if (GameLoop.Current.FindObjectOfType<OrvelRatePopup>() is { } open)
        {
            return open;
        }

        var (root, card) = OrvelDialog.Create(ObjectName, null, 760f);
        OrvelDialog.Label("Title", card, 250f, 120f, Title, 72, OrvelDialog.Ink, bold: true);
        OrvelDialog.Label("Message", card, 70f, 220f, Message, 42, OrvelDialog.Soft, bold: false);
        var popup = root.AddComponent<OrvelRatePopup>();
        popup.rateUrl = rateUrl ?? string.Empty;
        // The confirming action stands on the right, as in every dialog of the game.
        popup.laterButton = OrvelDialog.Button("Later", card, new Vector2(-195f, -220f), 370f, "Not now", OrvelDialog.Quiet, OrvelDialog.Ink, popup.Close);
        popup.rateButton = OrvelDialog.Button("Rate", card, new Vector2(195f, -220f), 370f, "Rate", OrvelDialog.Accent, Color.white, popup.Rate);
        Popup.Mark(root, popup.Close);
        root.SetActive(true);
        Log.Info("Orvel: rating popup shown.");
        return popup;
    }

    public void Rate()
    {
        if (rateUrl.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || rateUrl.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            Application.OpenURL(rateUrl);
        }
        else
        {
            Log.Warning("Orvel: no store page is set for the rate button.");
        }

        Close();
    }

    public void Close() => Destroy(gameObject);
}

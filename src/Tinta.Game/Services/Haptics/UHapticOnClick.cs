using Tinta.Engine;

namespace Tinta.Game.Services.Haptics;

/// <summary>A light pulse on every click of the button on the same object.</summary>
public sealed class UHapticOnClick : MonoBehaviour
{
    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is null)
        {
            Log.Error("Missing Button script on " + gameObject.name);
            return;
        }

        _button.onClick.AddListener(HapticFeedbackHelper.DoLight);
    }
}

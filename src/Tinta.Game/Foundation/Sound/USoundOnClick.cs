using Tinta.Engine;

namespace Tinta.Game.Foundation.Sound;

/// <summary>Plays the scene's button sound whenever the button on its object is clicked.</summary>
public sealed class USoundOnClick : MonoBehaviour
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

        _button.onClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

    private void OnClick() => AudioPlayer.GetOrCreateInstance().Play(USoundManager.GetInstance()?.buttonSound);
}

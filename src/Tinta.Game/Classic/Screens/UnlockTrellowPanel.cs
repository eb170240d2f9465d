using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.Game.Classic.Screens;

/// <summary>The one-time announcement that house mode is open: play stands still while it shows.</summary>
public sealed class UnlockTrellowPanel : MonoBehaviour
{
    public Button? playButton;
    public Button? closeButton;

    public void Play()
    {
        AudioListener.volume = 1f;
        GameMode.House.Open(SceneManager);
    }

    public void Close() => gameObject.SetActive(false);

    protected override void Awake()
    {
        playButton?.onClick.AddListener(Play);
        closeButton?.onClick.AddListener(Close);
    }

    protected override void OnEnable() => Time.timeScale = 0f;

    protected override void OnDisable() => Time.timeScale = 1f;
}

using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// A full-screen colour that darkens, changes scene at full opacity, survives the load and clears over the new
/// scene, then destroys itself. Made only by <see cref="SceneFade.ChangeScene"/>.
/// </summary>
public sealed class Fader : MonoBehaviour
{
    /// <summary>Over every canvas of the game and of the toolkit.</summary>
    public const int SortingOrder = 30000;

    public bool start;
    public float fadeDamp;
    public string? fadeScene;
    public float alpha;
    public Color fadeColor;
    public bool isFadeIn;

    private bool _loadStarted;
    private Image? _overlay;

    /// <summary>The drawn overlay: its colour is what the window shows over the frame.</summary>
    public Image? Overlay => _overlay;

    public void OnLevelFinishedLoading(Scene scene, LoadSceneMode mode) => isFadeIn = true;

    protected override void Awake()
    {
        var canvas = Canvas.Create("Fader Overlay", sortingOrder: SortingOrder);
        canvas.transform.SetParent(transform, worldPositionStays: false);
        _overlay = RectTransform.Create("Cover", canvas.transform).Stretch().gameObject.AddComponent<Image>();

        // The cover takes the touches it hides, so nothing under a fade is pressed.
        _overlay.raycastTarget = true;
        _overlay.color = Color.clear;
    }

    // A scene the build lacks would leave the window dark for good: the cover clears over the scene it came from.
    private void StartLoad()
    {
        if (fadeScene is null || !SceneManager.IsRegistered(fadeScene))
        {
            Log.Error($"Fader: there is no scene \"{fadeScene}\" to change to; staying in \"{SceneManager.ActiveScene.name}\".");
            isFadeIn = true;
            return;
        }

        DontDestroyOnLoad(gameObject);
        SceneManager.LoadScene(fadeScene);
    }

    protected override void OnEnable() => SceneManager.sceneLoaded += OnLevelFinishedLoading;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnLevelFinishedLoading;

    // One step per drawing pass; the cover is what that pass shows.
    protected override void OnGUI()
    {
        if (!start)
        {
            return;
        }

        float t = Math.Clamp(fadeDamp * Time.deltaTime, 0f, 1f);
        float target = isFadeIn ? -0.1f : 1.1f;
        alpha += (target - alpha) * t;
        if (_overlay.IsAlive())
        {
            _overlay.color = new Color(fadeColor.r, fadeColor.g, fadeColor.b, Math.Clamp(alpha, 0f, 1f));

            // Presses on the scene being left are held back; the new scene takes them while the cover clears.
            _overlay.raycastTarget = !isFadeIn;
        }

        if (!isFadeIn && alpha >= 1f)
        {
            if (!_loadStarted)
            {
                _loadStarted = true;
                StartLoad();
            }
        }
        else if (isFadeIn && alpha <= 0f)
        {
            Destroy(gameObject);
        }
    }
}

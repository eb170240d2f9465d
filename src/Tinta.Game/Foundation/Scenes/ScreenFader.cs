using Tinta.Engine;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// A full-screen image whose opacity runs to clear (fade out) or to opaque (fade in) at <see cref="FadeSpeed"/> / 10
/// per second. A scene holding one opens behind it opaque and clears.
/// </summary>
public sealed class ScreenFader : SceneSingleton<ScreenFader>
{
    private const float SnapMargin = 1e-5f;

    public Canvas? renderingCanvas;
    public float FadeSpeed;
    public Image? target;
    private bool isFadeOut;
    private float currentAlpha;

    public EngineEvent onFadeIn { get; } = new();

    public float CurrentAlpha => currentAlpha;

    public bool IsFadeOut => isFadeOut;

    public void StartFadeIn()
    {
        isFadeOut = false;
        enabled = true;
        gameObject.SetActive(true);
        SetAlpha(0f);
    }

    public void StartFadeOut()
    {
        enabled = true;
        gameObject.SetActive(true);
        SetAlpha(1f);
        isFadeOut = true;
    }

    protected override void Start()
    {
        gameObject.SetActive(true);
        SetAlpha(1f);
        isFadeOut = true;
    }

    protected override void Update()
    {
        if (!target.IsAlive())
        {
            return;
        }

        float step = Time.deltaTime * FadeSpeed / 10f;
        float goal = isFadeOut ? 0f : 1f;

        // The last step snaps within a hair of the goal, so float drift never costs a whole extra frame.
        SetAlpha(Math.Abs(goal - currentAlpha) <= step + SnapMargin ? goal : currentAlpha + MathF.CopySign(step, goal - currentAlpha));
        if (isFadeOut && currentAlpha == 0f)
        {
            gameObject.SetActive(false);
        }
        else if (!isFadeOut && currentAlpha >= 1f)
        {
            onFadeIn.Invoke();
            enabled = false;
        }
    }

    private void SetAlpha(float value)
    {
        currentAlpha = value;
        if (target.IsAlive())
        {
            target.color = target.color.WithAlpha(value);
        }
    }
}

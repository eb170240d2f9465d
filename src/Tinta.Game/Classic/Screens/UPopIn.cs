using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Classic.Screens;

/// <summary>Pops its element in whenever it is shown: a quick fade and a scale that overshoots a little.</summary>
public sealed class UPopIn : MonoBehaviour
{
    public float durationSeconds = 0.4f;
    public float fromScale = 0.6f;

    protected override void OnEnable()
    {
        transform.localScale = new Vector3(fromScale);
        transform.ScaleTo(1f, durationSeconds, Ease.OutBack);
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = 0f;
            group.FadeTo(1f, durationSeconds * 0.6f);
        }
    }
}

using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Device;

/// <summary>Before its first frame on a tall screen, shifts its interface rectangle by <see cref="iphoneXTranslate"/>.</summary>
public sealed class TranslateByDevice : MonoBehaviour
{
    public Vector2 iphoneXTranslate;

    protected override void Start()
    {
        if (DeviceHelper.IsIPhoneX && GetComponent<RectTransform>() is { } rect)
        {
            rect.anchoredPosition += iphoneXTranslate;
        }
    }
}

/// <summary>Before its first frame, gives the interface scaler the reference resolution of the screen's kind.</summary>
public sealed class CanvasScalerByDevice : MonoBehaviour
{
    public CanvasScaler? canvasScaler;
    public Vector2 normalRes;
    public Vector2 iphoneXRes;

    protected override void Start()
    {
        if (canvasScaler.IsAlive())
        {
            canvasScaler.referenceResolution = DeviceHelper.IsIPhoneX ? iphoneXRes : normalRes;
        }
    }
}

/// <summary>Carries an interface rectangle for layout; it does nothing while the game runs.</summary>
public sealed class RectTransformPositionByDevice : MonoBehaviour
{
    public RectTransform? target;
}

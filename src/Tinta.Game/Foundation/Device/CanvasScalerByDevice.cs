using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Device;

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

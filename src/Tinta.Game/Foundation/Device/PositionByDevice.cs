using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Device;

/// <summary>Before its first frame, places its object at the normal or the tall-screen position (local or world).</summary>
public sealed class PositionByDevice : MonoBehaviour
{
    public bool isLocal;
    public Vector3 normalPosition;
    public Vector3 iphoneXPosition;

    protected override void Start()
    {
        var target = DeviceHelper.IsIPhoneX ? iphoneXPosition : normalPosition;
        if (isLocal)
        {
            transform.localPosition = target;
        }
        else
        {
            transform.position = target;
        }
    }
}

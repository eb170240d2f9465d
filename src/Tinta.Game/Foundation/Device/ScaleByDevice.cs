using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Device;

/// <summary>Before its first frame, gives its object the normal or the tall-screen local scale.</summary>
public sealed class ScaleByDevice : MonoBehaviour
{
    public Vector3 normalScale = Vector3.One;
    public Vector3 iphoneXScale = Vector3.One;

    protected override void Start() => transform.localScale = DeviceHelper.IsIPhoneX ? iphoneXScale : normalScale;
}

using Tinta.Engine;

namespace Tinta.Game.Foundation.Device;

/// <summary>Before its first frame, shows the normal or the tall-screen set of objects and hides the other.</summary>
public sealed class ActivateByDevice : MonoBehaviour
{
    public GameObject[] normal = [];
    public GameObject[] iphoneXGO = [];

    protected override void Start()
    {
        bool tall = DeviceHelper.IsIPhoneX;
        SetAll(normal, !tall);
        SetAll(iphoneXGO, tall);
    }

    private static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var obj in objects)
        {
            if (obj.IsAlive())
            {
                obj.SetActive(active);
            }
        }
    }
}

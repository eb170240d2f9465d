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

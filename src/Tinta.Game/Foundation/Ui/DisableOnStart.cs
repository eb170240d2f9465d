using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Hides its object before its first frame (content shown in the editor, not in play).</summary>
public sealed class DisableOnStart : MonoBehaviour
{
    protected override void Start() => gameObject.SetActive(false);
}

using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Shrinks a button while it is held, if it can be pressed; lifting the pointer restores its size.</summary>
public sealed class ButtonScale : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    private Vector3 start_scale;
    public GameObject? content_sprite;
    public float scaleTo = 0.9f;
    private bool _held;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A second press before the release would take the shrunk size as the size to return to.
        if (!_held)
        {
            start_scale = transform.localScale;
        }

        _held = true;
        if (GetComponent<Button>() is { } button && button.isActiveAndEnabled && button.IsInteractable())
        {
            Content.localScale = start_scale * scaleTo;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_held)
        {
            return;
        }

        _held = false;
        Content.localScale = start_scale;
    }

    private Transform Content => content_sprite.IsAlive() ? content_sprite.transform : transform;
}

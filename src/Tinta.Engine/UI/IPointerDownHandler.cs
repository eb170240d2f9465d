/*
 * Receives a pointer press, which Selectable turns into isPressed while active and interactable.
 */
namespace Tinta.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

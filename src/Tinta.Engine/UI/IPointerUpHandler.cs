namespace Tinta.Engine;

/// <summary>Sent to the object that took the press, wherever the pointer is when it lifts.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

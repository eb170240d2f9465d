namespace Tinta.Engine;

/// <summary>Sent when the pointer goes down and up on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

namespace Potfall.Engine.UI;

/// <summary>Called when a finger goes down on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

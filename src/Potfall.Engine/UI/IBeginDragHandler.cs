namespace Potfall.Engine.UI;

/// <summary>Called when a finger pressed on the object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

namespace Potfall.Engine.UI;

/// <summary>Called when a dragging finger lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

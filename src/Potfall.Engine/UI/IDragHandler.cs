namespace Potfall.Engine.UI;

/// <summary>Called when a dragging finger moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

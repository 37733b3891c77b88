namespace Potfall.Engine.UI;

/// <summary>Called when a finger goes down and lifts on the object without dragging something else.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

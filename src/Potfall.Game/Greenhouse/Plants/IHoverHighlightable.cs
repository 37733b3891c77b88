namespace Potfall.Game.Greenhouse.Plants;

/// <summary>Shows that a dragged plant is over it.</summary>
public interface IHoverHighlightable
{
    void ShowHoverHighlight();

    void HideHoverHighlight();

    void HideHoverHighlightInstantly();
}

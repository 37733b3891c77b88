namespace Potfall.Game.Greenhouse.Plants;

/// <summary>Shows that it could merge with the dragged plant.</summary>
public interface IMergeHighlightable
{
    void ShowMergeHighlight();

    void HideMergeHighlight();
}

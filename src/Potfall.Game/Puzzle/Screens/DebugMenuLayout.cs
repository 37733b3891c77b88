namespace Potfall.Game.Puzzle.Screens;

/// <summary>The switches of the puzzle's developer panel that the level reads; the panel itself comes later.</summary>
public static class DebugMenuLayout
{
    public static bool isDisableAdsAndOffers;
    public static bool isPanelOverlayed;

    public static void Reset()
    {
        isDisableAdsAndOffers = false;
        isPanelOverlayed = false;
    }
}

using Potfall.Game.PuzzleScreens.Bonus;
using Potfall.Game.PuzzleScreens.Debug;
using Potfall.Game.PuzzleScreens.Hud;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.PuzzleScreens;

/// <summary>One call that puts every static of the puzzle screens back to its process-start value.</summary>
public static class PuzzleScreensStatics
{
    public static void ResetAll()
    {
        DebugMenuLayout.ResetStatics();
        TapToStartLayout.ResetStatics();
        HideAllPanel.ResetStatics();
    }
}

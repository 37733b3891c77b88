using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Flower;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Pot;

namespace Potfall.Game.Puzzle;

/// <summary>One call that puts every static of the puzzle back to its process-start value (tests, fresh boots).</summary>
public static class PuzzleStatics
{
    public static void ResetAll()
    {
        MapTools.Reset();
        TemplateController.Reset();
        RandomMapGenerator.Reset();
        CompleteTriggerListener.ResetStatics();
        LevelCompleteController.ResetStatics();
        LayersController.ResetIndices();
        PuzzleSounds.Reset();
        Start.StartPinController.ResetStatics();
        PlantProgress.Reset();
        PuzzleMaterials.Reset();
        // Per-level instances of an earlier runtime are never destroyed there; drop them.
        LevelConstFinishBallsCount.ResetInstance();
        LevelCoefFinishBallsCount.ResetInstance();
        LevelBorders.ResetInstance();
        LevelBonus.ResetInstance();
        LevelWaterPot.ResetInstance();
        LevelTapOnSwitcher.ResetInstance();
        LevelCamera.LevelCameraSettings.ResetInstance();
        Start.StartPinController.ResetInstance();
        Flow.CoreLoopModule.ResetStatics();
        Map.MapModule.ResetStatics();
    }
}

using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Water;

/// <summary>How water ends a water-and-lava level besides the pot: a won level stays won, and a level whose water
/// is all gone before anything was caught is lost instead of waiting for ever.</summary>
public static class WaterLevelRule
{
    /// <summary>The level's goal is reached (the win may still be on its way).</summary>
    public static bool AlreadyWon =>
        MapTools.Completed || LevelCompleteController.instance is { } counter && (counter.completeEventSent || counter.TargetReached);

    /// <summary>A water drop left play (caught, quenched or over the edge).</summary>
    public static void WaterLeft()
    {
        var counter = LevelCompleteController.instance;
        if (counter == null || counter.Kind != LevelCompleteController.CatchKind.Drops)
            return;
        if (counter.Outcome != LevelOutcome.playing || counter.firstBallEventSent || AlreadyWon)
            return;
        if (MapTools.EnabledWaterCount() > 0)
            return;
        GameplayEvents.SendLevelFailedEvent();
    }
}

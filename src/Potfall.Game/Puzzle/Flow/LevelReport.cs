/*
 * Adds a "level" section to the runtime's report as a callback, so its values are read when the
 * callback runs, not at registration.
 */
using Potfall.Engine.Core;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Flow;

/// <summary>The run report's "level" section: the level played, its balls, catches, target and outcome.</summary>
public static class LevelReport
{
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Report.AddSection("level", Section);
    }

    public static object? Section()
    {
        var controller = LevelCompleteController.instance;
        if (controller == null)
            return null;
        // The name falls back from the built level's root to the player's current level name,
        // which is empty when there is no player record.
        return new Dictionary<string, object>
        {
            ["name"] = Map.MapModule.Instance?.LevelRoot?.Name ?? PuzzlePlayer.CurrentLevelName,
            ["ballsTotal"] = MapTools.ballObjects.Count,
            ["caught"] = MapTools.BallsCollected,
            ["target"] = controller.CurrentTarget,
            ["outcome"] = controller.Outcome.ToString(),
        };
    }
}

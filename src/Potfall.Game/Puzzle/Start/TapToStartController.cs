using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Seam;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Start;

/// <summary>Starts a built level: the tap-to-start overlay on early levels, else the balls wake at once.</summary>
public sealed class TapToStartController : PlainController
{
    public const string TapToStartLayoutName = "TapToStartLayout";

    public void RunLevelStartAnimations(GameObject? levelRoot) => ShowTapStartLayout(levelRoot);

    public void ShowTapStartLayout(GameObject? levelRoot)
    {
        if (LevelScreens.Current is not { } screens)
            return;
        if (levelRoot == null)
            ChannelLogger.ConsoleError("Level root null for level: " + (Modules.BackgroundLoaderModule?.GetLevel()?.levelName ?? PuzzlePlayer.CurrentLevelName));
        // A rope with handles always waits for the tap, so the player sees the hands before the balls drop.
        bool hasRope = levelRoot?.GetComponentInChildren<Ropes.BowlMovingHandlesObject>() is { IsActiveAndEnabled: true };
        if (PuzzlePlayer.UserLevel >= Pallix.GameConfig.tapToStartDisableLevel && !hasRope)
        {
            CompleteTapStart();
            return;
        }
        screens.ShowStartOverlay(CompleteTapStart);
    }

    /// <summary>Puts the waiting balls under physics; balls held until woken stay asleep.</summary>
    public void CompleteTapStart()
    {
        foreach (var ball in MapTools.ballObjects)
        {
            // A ball gone from the list must not leave the rest asleep and the overlay up.
            if (ball == null || ball.IsDestroyed)
                continue;
            if (ball.ballType is Balls.BallObject.BallState.ACTIVE or Balls.BallObject.BallState.NON_ACTIVE_SIMULATED)
                ball.ActivateRigidbody();
        }
        LevelScreens.Current?.StartOverlayDone();
    }
}

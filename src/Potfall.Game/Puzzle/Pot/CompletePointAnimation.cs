/*
 * Plays the winning sequence as one routine: PlayCompleteAnimation stores the view, then
 * WaitForBallsToSettle polls Settled, stops the balls' physics, starts the level lift, closes the
 * camera in, grows the plant and shows the result stars. Both ball loops read the shared MapTools
 * list. A step whose view, map, camera module or screen is null is skipped and the rest still run.
 */
using System.Collections;
using Potfall.Engine.Routines;
using Potfall.Game.Framework.Cameras;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Seam;

namespace Potfall.Game.Puzzle.Pot;

/// <summary>After the win: let the balls settle, freeze them, lift the level away and close in on the plant.</summary>
public sealed class CompletePointAnimation : BaseController
{
    /// <summary>
    /// Compared with the squared speed, so a ball slower than about 0.71 counts as at rest.
    /// </summary>
    public const float SettledSqrSpeed = 0.5f;
    /// <summary>
    /// Each failed check waits 0.2 seconds, so the polling adds at most 10 x 0.2 = 2 seconds and a
    /// ball that keeps rolling cannot hold the sequence up.
    /// </summary>
    public const int MaxSettleChecks = 10;

    public CompletePointView? completePointView;
    public bool plantCanBeUnlocked;

    public void PlayCompleteAnimation(CompletePointView view, bool canBeUnlocked)
    {
        completePointView = view;
        plantCanBeUnlocked = canBeUnlocked;
        StartRoutine(WaitForBallsToSettle());
    }

    private static bool Settled()
    {
        foreach (var ball in MapTools.ballObjects)
        {
            if (ball == null || ball.IsDestroyed || !ball.ballIsActive)
                continue;
            var body = ball.BallRigidbody;
            if (body != null && body.Velocity.LengthSquared() > SettledSqrSpeed)
                return false;
        }
        return true;
    }

    public IEnumerator WaitForBallsToSettle()
    {
        yield return new WaitForSeconds(0.3f);
        for (int check = 0; check < MaxSettleChecks && !Settled(); check++)
            yield return new WaitForSeconds(0.2f);
        foreach (var ball in MapTools.ballObjects)
        {
            if (ball == null || ball.IsDestroyed || !ball.ballIsActive)
                continue;
            var body = ball.BallRigidbody;
            if (body != null)
                body.Simulated = false;
        }
        // The lift runs as its own routine, so the camera and the plant do not wait for it.
        var map = MapModule.Instance;
        if (map != null)
            StartRoutine(map.MoveLevelUpRoutine());
        PuzzleSounds.PlayCameroCloseUpSound(0.8f);
        yield return new WaitForSeconds(0.2f);
        if (completePointView?.particlesTarget != null)
            GlobalManager.GetModule<CameraModule>()?.SetCloseUpMode(completePointView.particlesTarget.Position);
        completePointView?.GrowFlower();
        yield return new WaitForSeconds(0.5f);
        LevelScreens.Current?.ResultStars(MapTools.PlantCanBeUnlocked);
    }
}

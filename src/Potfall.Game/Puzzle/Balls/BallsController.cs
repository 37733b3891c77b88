using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Balls;

/// <summary>Colours, sizes and wakes the level's balls.</summary>
public sealed class BallsController : PlainController
{
    private BallColorsController? ballColorsController;
    private BallScaleController? ballScaleController;
    private BallParticlesController? ballParticlesController;

    public BallColorsController? BallColorsController => ballColorsController;
    public BallScaleController? BallScaleController => ballScaleController;

    public override void ControllerInit()
    {
        ballColorsController = new BallColorsController();
        ballColorsController.ControllerInit();
        ballParticlesController = new BallParticlesController();
        ballParticlesController.ControllerInit();
        ballScaleController = new BallScaleController();
        ballScaleController.ControllerInit();
        MapEvents.OnNonActiveBallCollide += ActivateBall;
        MapEvents.OnBallDeactivate += DeactivateBall;
        base.ControllerInit();
    }

    /// <summary>Level build: sizes, greys for the waiting balls, palette colours for the others.</summary>
    public void SetupBallColorAndScale()
    {
        var balls = MapTools.ballObjects;
        ballScaleController?.SetupScale(balls);
        ballColorsController?.ColorizeNonActiveBalls();
        ballColorsController?.ColorizeSimulatedBalls();
        foreach (var ball in balls)
        {
            if (ball.ballType != BallObject.BallState.ACTIVE)
                continue;
            ball.alreadyActivated = true;
            ballColorsController?.ColorizeBall(ball.GameObject);
        }
    }

    /// <summary>A grey ball was touched by an active one: wake it with a colour and a burst.</summary>
    public void ActivateBall(BallObject ball)
    {
        if (ball == null || ball.IsDestroyed || ball.alreadyActivated)
            return;
        ball.Activate();
        ballColorsController?.ColorizeBall(ball.GameObject);
        ballParticlesController?.CreateActivationParticles(ball.GameObject);
        PuzzleSounds.PlayBallActivationSound();
        VibrationModule.VibrateTime(5);
    }

    public void DeactivateBall(GameObject ball) => ballParticlesController?.CreateDeactivationParticles(ball);

    public override void ControllerDestroy()
    {
        MapEvents.OnNonActiveBallCollide -= ActivateBall;
        MapEvents.OnBallDeactivate -= DeactivateBall;
        foreach (var ball in MapTools.ballObjects)
            if (ball != null && !ball.IsDestroyed)
                ball.GameObject.SetActive(false);
        base.ControllerDestroy();
    }
}

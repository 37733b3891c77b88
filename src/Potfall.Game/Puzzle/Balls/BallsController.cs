/*
 * Ties the colour, scale, particle and model controllers to the balls of a level. ControllerInit
 * creates them and subscribes to the map and data events; SetupBallColorAndScale then prepares the
 * balls listed in MapTools. During play the events drive it: a touched grey ball goes to
 * ActivateBall, a lost one to DeactivateBall, and a change of skin to UpdateBallsModel.
 * ControllerDestroy undoes the subscriptions and hides the remaining balls.
 */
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
    private BallModelController? ballModelController;

    public BallColorsController? BallColorsController => ballColorsController;
    public BallScaleController? BallScaleController => ballScaleController;
    public BallModelController? BallModelController => ballModelController;

    public override void ControllerInit()
    {
        ballColorsController = new BallColorsController();
        ballColorsController.ControllerInit();
        ballParticlesController = new BallParticlesController();
        ballParticlesController.ControllerInit();
        ballScaleController = new BallScaleController();
        ballScaleController.ControllerInit();
        ballModelController = new BallModelController();
        ballModelController.ControllerInit();
        // Subscribed after the helpers exist, since the handlers skip their work for any helper
        // that is still null.
        MapEvents.OnNonActiveBallCollide.Subscribe(ActivateBall);
        MapEvents.OnBallDeactivate.Subscribe(DeactivateBall);
        DataEvents.OnBallsDataChanged.Subscribe(UpdateBallsModel);
        base.ControllerInit();
    }

    /// <summary>Level build: sizes, greys for the waiting balls, palette colours for the others.</summary>
    public void SetupBallColorAndScale()
    {
        var balls = MapTools.ballObjects;
        // Sizes come first because SetupModel reads them: a ball drawn at 0.45 keeps its plain
        // model, one at 0.55 takes the skin.
        ballScaleController?.SetupScale(balls);
        ballColorsController?.ColorizeNonActiveBalls();
        ballColorsController?.ColorizeSimulatedBalls();
        foreach (var ball in balls)
        {
            if (ball.ballType != BallObject.BallState.ACTIVE)
                continue;
            // Balls that start active count as woken, so ActivateBall ignores later events about
            // them.
            ball.alreadyActivated = true;
            ballColorsController?.ColorizeBall(ball.GameObject);
            // Coins get a palette colour but keep their own model.
            if (ball.ballCoin == BallObject.BallCoin.Normal)
                ballModelController?.SetupModel(ball.GameObject);
        }
    }

    /// <summary>A grey ball was touched by an active one: wake it with a colour and a burst.</summary>
    public void ActivateBall(BallObject ball)
    {
        // The event can arrive several times for one ball, from repeated hits or several
        // neighbours; only the first gets past this check.
        if (ball == null || ball.IsDestroyed || ball.alreadyActivated)
            return;
        // Sets alreadyActivated and schedules the grey neighbours, which come back through this
        // method after their delay.
        ball.Activate();
        // Has to come before the burst, which takes its hue from the colour override the ball
        // carries at that moment.
        ballColorsController?.ColorizeBall(ball.GameObject);
        ballModelController?.SetupModel(ball.GameObject);
        ballParticlesController?.CreateActivationParticles(ball.GameObject);
        PuzzleSounds.PlayBallActivationSound();
        VibrationModule.VibrateTime(5);
    }

    /// <summary>
    /// The ball is already hidden when this runs; the burst needs only its position and renderer,
    /// and is not left to chance as on waking.
    /// </summary>
    public void DeactivateBall(GameObject ball) => ballParticlesController?.CreateDeactivationParticles(ball);

    /// <summary>The active skin changed: balls in play that are not coins take it by the size rule.</summary>
    public void UpdateBallsModel()
    {
        // The saved skin must be read again first, as SetupModel applies whichever one was read
        // last.
        ballModelController?.UpdateBallModels();
        foreach (var ball in MapTools.ballObjects)
            if (ball != null && !ball.IsDestroyed && ball.ballType == BallObject.BallState.ACTIVE && ball.ballCoin == BallObject.BallCoin.Normal)
                ballModelController?.SetupModel(ball.GameObject);
    }

    public override void ControllerDestroy()
    {
        // Without this a discarded controller would go on answering events next to its successor.
        MapEvents.OnNonActiveBallCollide.Unsubscribe(ActivateBall);
        MapEvents.OnBallDeactivate.Unsubscribe(DeactivateBall);
        DataEvents.OnBallsDataChanged.Unsubscribe(UpdateBallsModel);
        foreach (var ball in MapTools.ballObjects)
            if (ball != null && !ball.IsDestroyed)
                ball.GameObject.SetActive(false);
        // Helpers are torn down in the reverse of their creation order.
        ballModelController?.ControllerDestroy();
        ballScaleController?.ControllerDestroy();
        ballParticlesController?.ControllerDestroy();
        ballColorsController?.ControllerDestroy();
        base.ControllerDestroy();
    }
}

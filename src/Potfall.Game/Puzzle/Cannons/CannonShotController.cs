/*
 * Runs the timed cannon as a small state machine driven by trigger callbacks and Update. The first
 * ball moves it from Idle to waiting, a quiet spell starts the countdown, and the end of the
 * countdown fires. Along the way it unlocks and locks the CannonRotator and shows and hides the
 * CannonTimerUI. After the shot it returns to Idle if allowMultipleShots is set, and otherwise
 * ends in Shot.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Tessaly;
using Potfall.Game.Puzzle.Balls;

namespace Potfall.Game.Puzzle.Cannons;

/// <summary>
/// The timed cannon: collects the balls that fall into its trigger; once none has come for a moment it counts
/// down (the turret may be aimed meanwhile) and then throws every collected ball along the turret's up axis.
/// </summary>
public sealed class CannonShotController : Component, ITrigger2DHandler
{
    public CannonRotator? cannonRotator;
    public CannonTimerUI? cannonTimerUI;
    public Transform? cannonModelTransform;
    public float forceToAdd = 50f;
    public float timeToWaitForLastBall = 0.5f;
    public float waitTimeBeforeShooting = 2f;
    public int ballLayerMask;
    public bool allowMultipleShots;
    /// <summary>
    /// Seconds left in the current phase, shared by the wait for the last ball and the countdown,
    /// so it must be refilled when the state changes.
    /// </summary>
    public float timer;
    public CannonState currentState = CannonState.Idle;
    public HashSet<BallObject> ballsToFire = new();

    public CannonState CurrentState => currentState;

    /// <summary>
    /// Runs from 1 down to 0 over the countdown; the gauge shows the rest, so 0.5 s left of 2 gives
    /// 0.25 here and a fill of 0.75. A wait of zero or less returns 1 and avoids the division.
    /// </summary>
    public float NormalizedTimerValue => waitTimeBeforeShooting <= 0f ? 1f : Math.Clamp(timer / waitTimeBeforeShooting, 0f, 1f);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!ExtensionMethods.MaskContains(ballLayerMask, other.GameObject.Layer))
            return;
        // Each arrival before the countdown restarts the wait. With balls at 0 s and 0.3 s and the
        // default times, the countdown starts at about 0.8 s and the shot comes at about 2.8 s. A
        // ball arriving during the countdown does not delay it but still joins the shot.
        if (currentState != CannonState.ShotTimer)
        {
            if (currentState == CannonState.Idle)
                currentState = CannonState.WaitForLastBallToArrive;
            timer = timeToWaitForLastBall;
        }
        var ball = other.GetComponent<BallObject>();
        if (ball != null)
            ballsToFire.Add(ball);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!ExtensionMethods.MaskContains(ballLayerMask, other.GameObject.Layer))
            return;
        var ball = other.GetComponent<BallObject>();
        // A ball that rolls or bounces out before the shot is not thrown.
        if (ball != null)
            ballsToFire.Remove(ball);
    }

    protected override void Update()
    {
        switch (currentState)
        {
            case CannonState.WaitForLastBallToArrive:
                timer -= Time.DeltaTime;
                if (timer <= 0f)
                    StartCountdown();
                break;
            case CannonState.ShotTimer:
                timer -= Time.DeltaTime;
                if (timer <= 0f)
                    Shoot();
                break;
            case CannonState.Shot:
                // Nothing is left to time after a single shot, so the component stops its own
                // updates.
                Enabled = false;
                break;
        }
    }

    private void StartCountdown()
    {
        if (cannonRotator != null)
            cannonRotator.rotationLocked = false;
        timer = waitTimeBeforeShooting;
        cannonTimerUI?.Enable();
        currentState = CannonState.ShotTimer;
    }

    private void Shoot()
    {
        if (cannonRotator != null)
            cannonRotator.rotationLocked = true;
        cannonTimerUI?.Disable();
        currentState = allowMultipleShots ? CannonState.Idle : CannonState.Shot;
        var up = cannonModelTransform != null ? Vector3.Normalize(cannonModelTransform.Up) : Vector3.UnitY;
        var impulse = new Vector2(up.X, up.Y) * forceToAdd;
        foreach (var ball in ballsToFire)
        {
            // A ball may have been destroyed after it was collected, without leaving the set.
            if (ball == null || ball.IsDestroyed)
                continue;
            ball.BallRigidbody?.AddForce(impulse, ForceMode2D.Impulse);
        }
    }
}

/*
 * Spins a key until a ball collects it, then flies it to a screen position. Enabling the object
 * starts the spin routine; trigger and collision contacts both end in OnEnter2D, which accepts one
 * object on the active ball layer and starts Co_FlyToUI. The flight bursts the sparkle, moves and
 * shrinks the key, then stops the spin and deactivates the object. The usedUp flag ties these
 * together: once it is set, later contacts are ignored.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Seam;

namespace Potfall.Game.Puzzle.Extras;

/// <summary>
/// A spinning chest key: the first active ball that touches it collects it, and it flies from the level to its
/// slot in the key panel.
/// </summary>
public sealed class ChestKeyObject : Component, ITrigger2DHandler, ICollision2DHandler
{
    /// <summary>
    /// Degrees per second, so a full turn takes four seconds.
    /// </summary>
    public const float speedRotation = 90f;
    public const float BurstSeconds = 0.1f;
    public const float FlightSeconds = 1.9f;
    public const float BurstRate = 100f;

    public AnimationCurve flyToUIAnimation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve scaleAnimation = AnimationCurve.Linear(0f, 1f, 1f, 0.6f);
    public ParticleSystem? particles;
    public bool usedUp;

    private Routine? routineUpdate;
    private Routine? routineRotate;
    private Vector3 originalScale = Vector3.One;

    public bool IsCorrect => flyToUIAnimation != null && scaleAnimation != null && particles != null;

    protected override void Awake()
    {
        // The sparkle's look: small gold flecks drifting up.
        if (particles == null)
            return;
        particles.StartLifetime = new ParticleRange(0.4f, 0.8f);
        particles.StartSpeed = new ParticleRange(1f, 2.5f);
        particles.StartSize = new ParticleRange(0.08f, 0.16f);
        particles.StartColor = new Color(1f, 0.9f, 0.5f);
    }

    protected override void OnEnable()
    {
        // The flight works out each frame's scale from this stored value, so the shrinking does
        // not compound from frame to frame.
        originalScale = Transform.LocalScale;
        RoutineHelpers.StartRoutine(this, ref routineRotate, Co_Rotate());
    }

    /// <summary>
    /// The rigidbody's object is preferred to the collider's, so a ball whose collider sits on a
    /// child object is judged by the layer of its body.
    /// </summary>
    public void OnTriggerEnter2D(Collider2D other) => OnEnter2D(other.AttachedRigidbody?.GameObject ?? other.GameObject);

    public void OnCollisionEnter2D(Collision2D collision) => OnEnter2D(collision.Rigidbody?.GameObject ?? collision.Collider.GameObject);

    /// <summary>Switches the key (and its sparkle) off: a key the level does not keep.</summary>
    public void DisableAll()
    {
        particles?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    public void OnEnter2D(GameObject other)
    {
        if (usedUp || other.Layer != LayersController.ActiveBallLayer)
            return;
        // Set before the sound and the flight, so a second ball touching the key in mid-flight
        // cannot count it again.
        usedUp = true;
        SoundModule.Instance?.PlayKeySound(0.7f);
        var target = LevelScreens.Current?.AddChestKey(2f) ?? Vector3.Zero;
        RoutineHelpers.StartRoutine(this, ref routineUpdate, Co_FlyToUI(target));
    }

    public IEnumerator Co_Rotate()
    {
        while (true)
        {
            // Degrees turned this frame, in radians: a 0.02 s frame turns the key by 1.8 degrees
            // and the sparkle, at a quarter of the speed, by 0.45.
            float a = speedRotation * Time.DeltaTime * MathF.PI / 180f;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Transform.Rotation;
            if (particles != null)
                particles.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * 0.25f) * particles.Transform.Rotation;
            yield return null;
        }
    }

    public IEnumerator Co_FlyToUI(Vector3 keyScreenPosition)
    {
        // A key without its sparkle still flies; only the burst is left out.
        if (particles != null)
            particles.RateOverTime = BurstRate;
        yield return new WaitForSeconds(BurstSeconds);
        if (particles != null)
            particles.RateOverTime = 0f;
        var camera = Camera.Main;
        if (camera == null)
        {
            // With no main camera there is no way to convert positions, so the key vanishes
            // without flying; OnEnter2D has already reported it to the level screens by then.
            GameObject.SetActive(false);
            yield break;
        }
        // Both ends are held in screen space and converted back to world space every frame, so the
        // flight stays aimed at the panel even if the camera moves. A camera at Z -10 gives the
        // target a third component of 8.
        var s0 = camera.WorldToScreenPoint(Transform.Position);
        var s1 = new Vector3(keyScreenPosition.X, keyScreenPosition.Y, camera.Transform.Position.Z * -0.8f);
        float t = 0f;
        while (t < FlightSeconds)
        {
            float u = t / FlightSeconds;
            float a = flyToUIAnimation.Evaluate(u);
            float b = scaleAnimation.Evaluate(u);
            var from = camera.ScreenToWorldPoint(s0);
            var to = camera.ScreenToWorldPoint(s1);
            Transform.Position = from + (to - from) * a;
            // Two shrinks multiply: where a is 1 and b is 0.6, the key has 0.8 * 0.6 = 0.48 of its
            // stored scale.
            Transform.LocalScale = Vector3.Lerp(originalScale, originalScale * 0.8f, a) * b;
            yield return null;
            // Time is added after the yield, so the first frame is drawn at u = 0 and the loop
            // ends before u = 1 is evaluated.
            t += Time.DeltaTime;
        }
        if (particles != null)
            particles.RateOverTime = 0f;
        RoutineHelpers.StopRoutine(this, ref routineRotate);
        GameObject.SetActive(false);
    }
}

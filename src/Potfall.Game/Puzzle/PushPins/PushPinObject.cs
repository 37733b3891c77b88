/*
 * Turns one push into either a timed slide away from the camera or a hand-computed flight toward
 * it. PointerDown and PointerDrag both lead to Push, which chooses by pushType and does nothing
 * once isPushed is set. The slide is a routine stepped at the fixed rate; the flight runs in
 * FixedUpdate after KnockOut raises _flying, with tinting and destruction as routines beside it.
 * Colliders, renderer and curve may be null, and each use allows for that.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Pins;
using Collider = Potfall.Engine.Physics3D.Collider;

namespace Potfall.Game.Puzzle.PushPins;

/// <summary>
/// A pin that blocks balls until a touch or a crossing finger pushes it: sunk into the level (In) or knocked
/// out toward the camera and destroyed (Out). Never a start pin.
/// </summary>
public sealed class PushPinObject : PinObject, IPointerDragKey
{
    public const float PushInSeconds = 0.6f;
    public const float PushInDepth = 1.4f;
    // Past this share of the sink the balls roll over the pin.
    public const float BlockUntil = 0.6f;
    public const float KnockOutSpeed = 10f;
    public const float KnockOutSpin = 5f;
    public const float KnockOutTintSeconds = 1f;
    public const float DestroyDelay = 5f;
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    public static readonly Color colorEnd = new(0.99f, 0.5f, 0.5f, 1f);

    public Collider? colliderTrigger;
    public Collider2D? collider2d;
    public MeshRenderer? meshRenderer;
    public AnimationCurve? animationPushIn;
    public PushType pushType = PushType.Out;
    public bool isColored;
    public bool isPushed;

    private bool _destroyScheduled;
    private bool _flying;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public override bool IsCanBeStartPin => false;
    public bool IsFlying => _flying;

    public override void PointerDown(Vector2 positionWorld, Vector2 positionScreen)
    {
        // The check on isPushed comes before isTouch is set, so a second tap does not mark a sunk
        // or flying pin as touched.
        if (IsRefused() || isPushed)
            return;
        isTouch = true;
        Push();
    }

    /// <summary>A crossing pushes whatever the overlay says; a pin already pushed stays as it is.</summary>
    public void PointerDrag(Vector2 positionWorld, Vector2 positionScreen) => Push();

    public override void OnObjectMove()
    {
    }

    /// <summary>
    /// The empty override keeps the base pin's per-frame work from running; this pin moves in fixed
    /// steps instead.
    /// </summary>
    protected override void Update()
    {
    }

    public void Push()
    {
        if (isPushed)
            return;
        if (pushType == PushType.In)
            PushIn();
        else
            KnockOut();
    }

    private void PushIn()
    {
        // Only the finger's trigger goes at once. The solid collider stays until the slide passes
        // BlockUntil, so balls are still held at first.
        if (colliderTrigger != null)
            colliderTrigger.Enabled = false;
        PuzzleSounds.PlayIdleIncome();
        isPushed = true;
        StartRoutine(PushInRoutine());
    }

    private IEnumerator PushInRoutine()
    {
        var start = Transform.Position;
        var finish = start + new Vector3(0f, 0f, PushInDepth);
        var startColour = isColored ? CurrentColour() : colorEnd;
        for (float t = 0f; t < PushInSeconds; t += Time.FixedDeltaTime)
        {
            // The raw curve value decides when blocking ends, while the clamped one moves the pin,
            // so a curve that overshoots 1 cannot carry it past finish. With no curve, blocking
            // ends just after 0.36 s, which is 0.6 of 0.6 s.
            float k = Curve(t / PushInSeconds);
            if (k > BlockUntil && collider2d != null)
                collider2d.Enabled = false;
            float k01 = Math.Clamp(k, 0f, 1f);
            Transform.Position = start + (finish - start) * k01;
            if (isColored)
                SetColour(Color.Lerp(startColour, colorEnd, k01));
            yield return WaitForFixedUpdate.Instance;
        }
        // The loop stops without evaluating the curve at 1, and a curve may never exceed
        // BlockUntil, so the end state is written out here.
        if (collider2d != null)
            collider2d.Enabled = false;
        Transform.Position = finish;
        if (isColored)
            SetColour(colorEnd);
    }

    private void KnockOut()
    {
        // Unlike the sink, a knocked-out pin stops blocking at once.
        if (collider2d != null)
            collider2d.Enabled = false;
        if (colliderTrigger != null)
            colliderTrigger.Enabled = false;
        GameObject.Layer = LayersController.DefaultLayer;
        _flying = true;
        _velocity = new Vector3(0f, 0f, -KnockOutSpeed);
        var random = GameSession.Current.Random.Stream(RandomStreams.PushPins);
        var spin = new Vector3(Signed(random), Signed(random), Signed(random));
        // The draws give only a direction; the rate is KnockOutSpin radians per second. A zero
        // vector cannot be normalised, so it means no spin.
        _angularVelocity = spin == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(spin) * KnockOutSpin;
        PuzzleSounds.PlayIdleIncome();
        if (isColored)
            StartRoutine(TintRoutine());
        // The one destruction of this pin, however often it is pushed or crossed.
        if (!_destroyScheduled)
        {
            _destroyScheduled = true;
            StartRoutine(DestroyLater());
        }
        isPushed = true;
    }

    private static float Signed(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);

    private IEnumerator TintRoutine()
    {
        var startColour = CurrentColour();
        for (float t = 0f; t < KnockOutTintSeconds; t += Time.FixedDeltaTime)
        {
            SetColour(Color.Lerp(startColour, colorEnd, Curve(t / KnockOutTintSeconds)));
            yield return WaitForFixedUpdate.Instance;
        }
        SetColour(colorEnd);
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(DestroyDelay);
        GameObject.Destroy(GameObject);
    }

    /// <summary>The knocked-out pin's flight: thrown at the camera, spinning, falling.</summary>
    protected override void FixedUpdate()
    {
        if (!_flying)
            return;
        float dt = Time.FixedDeltaTime;
        // Velocity is updated before position, so gravity already counts in the first step.
        _velocity += Gravity * dt;
        Transform.Position += _velocity * dt;
        float spin = _angularVelocity.Length();
        // The test guards the division by spin. The new turn is multiplied on the left, so the pin
        // spins about world axes, and normalising stops rounding errors from building up.
        if (spin > 0f)
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(_angularVelocity / spin, spin * dt) * Transform.Rotation);
    }

    /// <summary>
    /// Without a curve the share of time passes through unchanged, giving linear motion and tint.
    /// </summary>
    private float Curve(float t) => animationPushIn?.Evaluate(t) ?? t;

    private Color CurrentColour() =>
        meshRenderer != null ? meshRenderer.Material.GetColor(Material.LightColorProperty) : colorEnd;

    private void SetColour(Color colour)
    {
        if (meshRenderer != null)
            meshRenderer.Material.SetColor(Material.LightColorProperty, colour);
    }
}

/*
 * Runs a gated wheel as a chain of routines stepped on the fixed update. Start launches
 * SpinRoutine, which turns the wheel until a release in PointerUp swaps in StopRoutine; that one
 * brakes, opens and closes a gate, ramps the speed up and hands back to SpinRoutine, all through
 * the one wheelRoutine slot. Doors move in a routine per gate, and StopRoutine follows them only
 * by polling gate.state. The wheel body is dynamic while it turns and kinematic while it waits for
 * the start or stands at a gate.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Puzzle.Roulettes;

/// <summary>
/// A wheel that spins in the 2D physics with a ring of gates. Letting go of a touch on the spinning wheel stops it
/// with the next gate's arrow straight down, opens that gate for a while, closes it and spins up again.
/// The motor is emulated: the angular velocity is set every fixed step.
/// </summary>
public sealed class RouletteObject : PinObject
{
    public const float StopGain = 3f;
    public const float StopTolerance = 0.5f;
    public const float SpinUpSeconds = 1f;
    public const float RestartShare = 0.1f;
    private static readonly Vector2 Down = new(0f, -1f);

    public enum States
    {
        Rotate = 0,
        Stopping = 1,
        Stopped = 2,
        Started = 3,
    }

    public States state = States.Rotate;
    /// <summary>
    /// True overlaps the gate with the motion: it opens during braking and closes during the
    /// spin-up. False moves the doors only while the wheel stands.
    /// </summary>
    public bool isDynamic;
    public bool isClockwise = true;
    public float speedRotate = 10f;
    public float timePause = 1f;
    public float timeOpen = 1f;
    public Rigidbody2D? wheel;
    public AnimationCurve? animationGatesOpen;
    public AnimationCurve? animationGatesClose;
    public Gates[] gates = Array.Empty<Gates>();
    public Routine? wheelRoutine;
    public bool isRotate;

    public override bool IsCanBeStartPin => false;
    public States State => state;

    private float Direction => isClockwise ? -1f : 1f;

    protected override void Start()
    {
        base.Start();
        RoutineHelpers.StartRoutine(this, ref wheelRoutine, SpinRoutine());
    }

    protected override void Update()
    {
    }

    public override void OnObjectMove()
    {
    }

    public override void PointerDown(Vector2 positionWorld, Vector2 positionScreen)
    {
        if (isRotate && !IsRefused())
            isTouch = true;
    }

    public override void MoveKey(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
    }

    public override void PointerUp(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        if (IsRefused() || !isRotate)
            return;
        isTouch = false;
        // During the spin-up a release counts only past a tenth of full speed, so above 1 at the
        // default 10. While braking or standing it is ignored, so a stop under way is not
        // restarted.
        bool spinning = state == States.Rotate
            || (state == States.Started && wheel != null && MathF.Abs(wheel.AngularVelocity) > speedRotate * RestartShare);
        if (spinning)
            RoutineHelpers.StartRoutine(this, ref wheelRoutine, StopRoutine());
    }

    private IEnumerator SpinRoutine()
    {
        state = States.Rotate;
        SetDynamic(false);
        while (LevelTouchGate.WaitingForStart)
            yield return WaitForFixedUpdate.Instance;
        SetDynamic(true);
        isRotate = true;
        while (true)
        {
            // Set anew each step because contacts can change the speed of a dynamic body.
            if (wheel != null)
                wheel.AngularVelocity = speedRotate * Direction;
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>The gate whose arrow reaches the bottom next in the direction of the spin (the first gate when none does).</summary>
    public Gates? ChooseGate()
    {
        Gates? chosen = null;
        float best = float.MaxValue;
        foreach (var gate in gates)
        {
            // Angles count from straight down, counterclockwise positive, and a clockwise spin
            // brings positive ones to 0; the other direction flips the sign. Arrows at 30, 150 and
            // -90 pick the 30 when clockwise and the -90 when counterclockwise.
            float a = ArrowAngle(gate) * (isClockwise ? 1f : -1f);
            if (a >= 0f && a < best)
            {
                best = a;
                chosen = gate;
            }
        }
        // A gate more than half a turn ahead reads as negative, so a lone gate can miss the loop;
        // the wheel then turns back to it.
        return chosen ?? (gates.Length > 0 ? gates[0] : null);
    }

    /// <summary>
    /// A gate without an arrow reads as 0, already at the bottom, so braking for it ends at once.
    /// </summary>
    private static float ArrowAngle(Gates gate) =>
        gate.arrow == null ? 0f : PlaneAngle.SignedDegrees(Down, PlaneAngle.Flat(gate.arrow.Up));

    private IEnumerator StopRoutine()
    {
        var gate = ChooseGate();
        state = States.Stopping;
        if (isDynamic && gate != null)
            OpenGate(gate);
        while (true)
        {
            float b = gate == null ? 0f : -StopGain * ArrowAngle(gate);
            if (MathF.Abs(b) <= StopTolerance)
                break;
            if (wheel != null)
            {
                // Full speed until the last few degrees, then proportional: at speed 10, 30
                // degrees off gives -90, clamped to -10, while 2 degrees off gives -6.
                float limit = MathF.Min(MathF.Abs(speedRotate), MathF.Abs(b));
                wheel.AngularVelocity = Math.Clamp(b, -limit, limit);
            }
            yield return WaitForFixedUpdate.Instance;
        }
        state = States.Stopped;
        if (wheel != null)
            wheel.AngularVelocity = 0f;
        // Kinematic, so balls pressing on the rim cannot turn the standing wheel.
        SetDynamic(false);
        if (!isDynamic && gate != null)
        {
            OpenGate(gate);
            while (gate.state != Gates.States.Opened)
                yield return WaitForFixedUpdate.Instance;
        }
        for (float t = 0f; t < timePause; t += Time.FixedDeltaTime)
            yield return WaitForFixedUpdate.Instance;
        // Matters when the gate began opening during braking and timeOpen outlasts both braking
        // and pause: closing must start from Opened.
        while (gate != null && gate.state != Gates.States.Opened)
            yield return WaitForFixedUpdate.Instance;
        if (!isDynamic)
        {
            if (gate != null)
            {
                CloseGate(gate);
                while (gate.state != Gates.States.Closed)
                    yield return WaitForFixedUpdate.Instance;
            }
            state = States.Started;
            SetDynamic(true);
        }
        else
        {
            state = States.Started;
            if (gate != null)
                CloseGate(gate);
            SetDynamic(true);
        }
        // t serves as the share of full speed too, which holds because SpinUpSeconds is 1: at t =
        // 0.5 and speedRotate 10 the wheel turns at 5.
        for (float t = 0f; t <= SpinUpSeconds; t += Time.FixedDeltaTime)
        {
            if (wheel != null)
                wheel.AngularVelocity = t * speedRotate * Direction;
            yield return WaitForFixedUpdate.Instance;
        }
        RoutineHelpers.StartRoutine(this, ref wheelRoutine, SpinRoutine());
    }

    private void SetDynamic(bool dynamic)
    {
        if (wheel != null)
            wheel.BodyType = dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
    }

    public void OpenGate(Gates gate) =>
        RoutineHelpers.StartRoutine(this, ref gate.gateRoutine, MoveDoors(gate, Gates.States.Opening, Gates.States.Opened, -Gates.OpenAngle, Gates.OpenAngle, animationGatesOpen));

    public void CloseGate(Gates gate) =>
        RoutineHelpers.StartRoutine(this, ref gate.gateRoutine, MoveDoors(gate, Gates.States.Closing, Gates.States.Closed, 0f, 0f, animationGatesClose));

    /// <summary>
    /// Starts from the doors' present rotation, so a swing cut short carries on without a jump. A
    /// timeOpen of 0 skips the loop and its division, and the doors snap to the end.
    /// </summary>
    private IEnumerator MoveDoors(Gates gate, Gates.States moving, Gates.States done, float leftAngle, float rightAngle, AnimationCurve? curve)
    {
        gate.state = moving;
        var fromL = gate.gateL?.LocalRotation ?? Quaternion.Identity;
        var fromR = gate.gateR?.LocalRotation ?? Quaternion.Identity;
        var toL = Rotations.AboutZ(leftAngle);
        var toR = Rotations.AboutZ(rightAngle);
        for (float t = 0f; t < timeOpen; t += Time.FixedDeltaTime)
        {
            float k = curve?.Evaluate(t / timeOpen) ?? t / timeOpen;
            if (gate.gateL != null)
                gate.gateL.LocalRotation = Quaternion.Slerp(fromL, toL, k);
            if (gate.gateR != null)
                gate.gateR.LocalRotation = Quaternion.Slerp(fromR, toR, k);
            yield return WaitForFixedUpdate.Instance;
        }
        // The loop ends before evaluating t = timeOpen, so the exact end is set here, before the
        // done state lets StopRoutine go on.
        if (gate.gateL != null)
            gate.gateL.LocalRotation = toL;
        if (gate.gateR != null)
            gate.gateR.LocalRotation = toR;
        gate.state = done;
    }
}

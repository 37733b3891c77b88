using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.Puzzle.Seam;
using BoxCollider = Potfall.Engine.Physics3D.BoxCollider;

namespace Potfall.Game.Puzzle.Ropes;

/// <summary>
/// A hand of a rope that the finger drags: its target follows the finger within the rope's length of the other
/// hand, and while touched the hand's body chases it; let go, the hand stops and holds where it is.
/// </summary>
public sealed class MovingHandleObject : PinObject
{
    public BowlMovingHandlesObject? bowlMovingHandlesObject;
    public Rigidbody2D? handBody2D;
    public Transform? targetForHandRB;
    public float handSpeed = 0.5f;
    public float handSpeedClamp = 5f;

    public override bool IsCanMove { get => false; protected set { } }

    protected override void Awake()
    {
        handBody2D ??= GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();
        handBody2D.BodyType = RigidbodyType2D.Kinematic;
        handBody2D.GravityScale = 0f;
        // Heavy against its links, so the rope follows the hand and not the other way round.
        handBody2D.Mass = 20f;
        if (Transform.Find("Grip") != null)
            return;
        LookParts.Disc(Transform, "Grip", PuzzleMaterials.Hand, new Vector3(0f, 0f, -0.1f), 0.7f, 0.3f);
        var picker = GameObject.AddComponent<BoxCollider>();
        picker.Size = new Vector3(1.2f, 1.2f, 1f);
    }

    public override void PointerDown(Vector2 positionWorld, Vector2 positionScreen)
    {
        if (IsRefused())
            return;
        isTouch = true;
        // A handle is never pulled out, so a handle chosen to start its level starts it when it is grabbed;
        // otherwise a level whose only pins are handles would wait behind its overlay for ever.
        if (StartPin != null)
            LevelScreens.Current?.StartPinMoved();
    }

    public override void MoveKey(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        if (IsRefused() || targetForHandRB == null)
            return;
        isTouch = true;
        targetForHandRB.Position = new Vector3(positionWorld, 0f);
        bowlMovingHandlesObject?.ClampHandPos(targetForHandRB);
    }

    public override void PointerUp(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        if (IsRefused())
            return;
        isTouch = false;
    }

    protected override void Update()
    {
    }

    /// <summary>The hand's velocity toward a target: half the way per step times the gain, capped.</summary>
    public Vector2 ChaseVelocity(Vector2 target, Vector2 body, float fixedDeltaTime)
    {
        var v = (target - body) / fixedDeltaTime * 0.5f * handSpeed;
        if (v.Length() > handSpeedClamp)
            v = Vector2.Normalize(v) * handSpeedClamp;
        return v;
    }

    protected override void FixedUpdate()
    {
        if (handBody2D == null)
            return;
        if (isTouch && targetForHandRB != null)
        {
            if (handBody2D.BodyType != RigidbodyType2D.Dynamic)
                handBody2D.BodyType = RigidbodyType2D.Dynamic;
            var t = targetForHandRB.Position;
            handBody2D.Velocity = ChaseVelocity(new Vector2(t.X, t.Y), handBody2D.Position, Time.FixedDeltaTime);
        }
        else
        {
            if (handBody2D.BodyType != RigidbodyType2D.Kinematic)
                handBody2D.BodyType = RigidbodyType2D.Kinematic;
            handBody2D.Velocity = Vector2.Zero;
        }
    }
}

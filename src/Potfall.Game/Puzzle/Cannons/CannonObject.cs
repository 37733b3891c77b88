using Potfall.Engine.Core;
using Potfall.Engine.Physics;

namespace Potfall.Game.Puzzle.Cannons;

/// <summary>The aimed cannon: its barrel's body, the point its handle is dragged to, and its fire button.</summary>
public sealed class CannonObject : Component
{
    public Rigidbody2D? cannonRigidbody;
    public Transform? targetForHandle;
    public CannonPushObject? cannonPushObject;
    public float pushForce = 10f;
    public float speedRotate = 0.5f;
    public float clampAngularVelocity = 20f;

    public Rigidbody2D? CannonRigidbody => cannonRigidbody;
    public Transform? TargetForHandle => targetForHandle;
    public CannonPushObject? CannonPushObject => cannonPushObject;
    public float PushForce => pushForce;
    public float SpeedRotate => speedRotate;
    public float ClampAngularVelocity => clampAngularVelocity;
}

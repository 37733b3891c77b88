using Potfall.Engine.Core;
using Potfall.Engine.Physics;

namespace Potfall.Game.Puzzle.Arcs;

/// <summary>
/// An arc held at both ends by hinges. When the trigger that marks an end leaves the arc, that end is let go and
/// the arc swings on the other hinge, or falls.
/// </summary>
public sealed class JointedArc : Component, ITrigger2DHandler
{
    public HingeJoint2D? leftJoint;
    public HingeJoint2D? rightJoint;
    public CircleCollider2D? leftJointTrigger;
    public CircleCollider2D? rightJointTrigger;
    public Rigidbody2D? rigidbodyComponent;
    public int countUnlocks;

    public int CountUnlocks => countUnlocks;

    protected override void Start() => rigidbodyComponent = GetComponent<Rigidbody2D>();

    // An arc resting on its hinges falls asleep, and a sleeping body hears no trigger leave it; so while an end
    // is still held, it is kept awake.
    protected override void FixedUpdate()
    {
        if (rigidbodyComponent != null && (leftJoint is { Enabled: true } || rightJoint is { Enabled: true }))
            rigidbodyComponent.WakeUp();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (leftJointTrigger != null && ReferenceEquals(other, leftJointTrigger))
            LetGo(leftJoint);
        else if (rightJointTrigger != null && ReferenceEquals(other, rightJointTrigger))
            LetGo(rightJoint);
    }

    private void LetGo(HingeJoint2D? joint)
    {
        if (joint != null)
            joint.Enabled = false;
        if (rigidbodyComponent != null)
            rigidbodyComponent.BodyType = RigidbodyType2D.Dynamic;
        countUnlocks++;
    }
}

using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics;

/// <summary>
/// What a receiver of <see cref="ICollision2DHandler"/> learns about a contact. Named from the receiver's view:
/// <see cref="Collider"/> and <see cref="Rigidbody"/> are the OTHER side, <see cref="OtherCollider"/> and
/// <see cref="OtherRigidbody"/> the receiver's own. One instance is reused for every call: read it inside the call.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D _contact0;
    private ContactPoint2D _contact1;

    internal Collision2D()
    {
    }

    /// <summary>The collider on the other side of the contact.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The body carrying <see cref="Collider"/>, or null for a collider without one.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>The body carrying <see cref="OtherCollider"/>, or null.</summary>
    public Rigidbody2D? OtherRigidbody { get; private set; }

    /// <summary>The object of <see cref="Collider"/>.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Velocity of the other side's body minus the receiver's, at the step the contact began (zero on exit).
    /// Its length is the impact speed.
    /// </summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points (0 to 2; 0 on exit).</summary>
    public int ContactCount { get; private set; }

    /// <summary>Contact point <paramref name="index"/> (0..<see cref="ContactCount"/> - 1).</summary>
    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points.");
        return index == 0 ? _contact0 : _contact1;
    }

    internal void Set(Collider2D own, Rigidbody2D? ownBody, Collider2D other, Rigidbody2D? otherBody, Vector2 relativeVelocity,
        int contactCount, ContactPoint2D c0, ContactPoint2D c1)
    {
        OtherCollider = own;
        Collider = other;
        OtherRigidbody = ownBody;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        ContactCount = contactCount;
        _contact0 = c0;
        _contact1 = c1;
    }
}

using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics;

/// <summary>What a 2D ray cast hit. The default value (no <see cref="Collider"/>) means nothing was hit and converts to false.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    /// <summary>The body carrying the hit collider, or null.</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}

using System.Numerics;

namespace Potfall.Engine.Physics;

/// <summary>One point of a solid contact, in world space.</summary>
/// <param name="Point">Where the two colliders touch.</param>
/// <param name="Normal">Unit normal pointing from <see cref="Collision2D.Collider"/> (the other side) toward the receiver's own collider.</param>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);

namespace Potfall.Engine.Physics;

/// <summary>The long axis of a <see cref="CapsuleCollider2D"/> in its object's local space.</summary>
public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}

using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics;

/// <summary>
/// A stadium that fills <see cref="Size"/>: two half circles joined by a rectangle along <see cref="Direction"/>.
/// When the size along the direction is not longer than across, it is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 _size = new(0.5f, 1f);
    [SerializeField]
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    /// <summary>Bounding width and height in local units (default 0.5 × 1).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            CheckSize(value, nameof(value));
            _size = value;
            MarkShapeDirty();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkShapeDirty();
        }
    }

    private protected override void BuildShapes(ShapeBuilder builder)
    {
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float across = vertical ? _size.X : _size.Y;
        float along = vertical ? _size.Y : _size.X;
        float radius = across * 0.5f;
        float half = MathF.Max(0f, along * 0.5f - radius);
        if (half <= 0f)
        {
            builder.AddCircle(Vector2.Zero, MathF.Max(radius, along * 0.5f));
            return;
        }
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        builder.AddBox(Vector2.Zero, vertical ? new Vector2(across, 2f * half) : new Vector2(2f * half, across));
        builder.AddCircle(axis * half, radius);
        builder.AddCircle(-axis * half, radius);
    }
}

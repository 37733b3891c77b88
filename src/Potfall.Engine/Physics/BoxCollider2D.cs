using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics;

/// <summary>A rectangle centred on the object (plus <see cref="Collider2D.Offset"/>), scaled with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units (default 1 × 1).</summary>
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

    private protected override void BuildShapes(ShapeBuilder builder) => builder.AddBox(Vector2.Zero, _size);
}

using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics;

/// <summary>
/// An open line through <see cref="Points"/> (local units), optionally thickened by <see cref="EdgeRadius"/>.
/// Points closer together than the solver's slop are merged; fewer than two distinct points give no shape.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField]
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };
    [SerializeField]
    private float _edgeRadius;

    /// <summary>The line's points (a copy each way).</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SetPoints(value);
        }
    }

    /// <summary>Number of points.</summary>
    public int PointCount => _points.Length;

    /// <summary>Replaces the points with a copy of <paramref name="points"/> (no array kept from the caller).</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        foreach (var p in points)
            CheckFinite(p, nameof(points));
        _points = points.ToArray();
        MarkShapeDirty();
    }

    /// <summary>Replaces the points with the caller's list.</summary>
    public void SetPoints(List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        SetPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
    }

    /// <summary>Thickness added around the line, in local units (scaled by the larger of x and y scale).</summary>
    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            CheckSize(value, nameof(value));
            _edgeRadius = value;
            MarkShapeDirty();
        }
    }

    // Which of the points the built chain kept (neighbours closer than the solver's slop are merged).
    private readonly List<int> _kept = new();
    private int _builtCount;

    private protected override void BuildShapes(ShapeBuilder builder)
    {
        _builtCount = _points.Length;
        builder.AddChain(_points, _edgeRadius, _kept);
    }

    // A line moved every step (a rope) keeps its chain and its contacts while it has as many points as it was
    // built with, so what rests on it stays at rest.
    private protected override bool TryRefreshShapes(ShapeBuilder builder) =>
        _points.Length == _builtCount && Fixtures.Count == 1 && Fixtures[0].Shape is ChainShape chain
        && builder.RefreshChain(chain, _points, _kept, _edgeRadius);
}

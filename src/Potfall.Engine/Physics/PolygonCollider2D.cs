using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics;

/// <summary>
/// One or more closed outlines (paths) in local units; each path may be concave and is cut into convex pieces.
/// Paths are copied when set, so later changes to the caller's array do nothing until set again.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField]
    private List<Vector2[]> _paths = new() { DefaultPath() };

    /// <summary>Number of paths (default 1: a unit square).</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Path count must not be negative.");
            while (_paths.Count > value)
                _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value)
                _paths.Add(Array.Empty<Vector2>());
            MarkShapeDirty();
        }
    }

    /// <summary>The points of path <paramref name="index"/> (a copy).</summary>
    public Vector2[] GetPath(int index)
    {
        CheckIndex(index);
        return (Vector2[])_paths[index].Clone();
    }

    /// <summary>Replaces path <paramref name="index"/> with a copy of <paramref name="points"/>.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        CheckIndex(index);
        _paths[index] = CopyChecked(points);
        MarkShapeDirty();
    }

    /// <summary>The first path; setting it leaves one path only.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : Array.Empty<Vector2>();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _paths.Clear();
            _paths.Add(CopyChecked(value));
            MarkShapeDirty();
        }
    }

    private protected override void BuildShapes(ShapeBuilder builder)
    {
        for (int i = 0; i < _paths.Count; i++)
            builder.AddOutline(_paths[i]);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_paths.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collider has {_paths.Count} paths.");
    }

    private static Vector2[] CopyChecked(ReadOnlySpan<Vector2> points)
    {
        foreach (var p in points)
            CheckFinite(p, nameof(points));
        return points.ToArray();
    }

    private static Vector2[] DefaultPath() =>
        new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) };
}

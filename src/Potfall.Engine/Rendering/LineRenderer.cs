using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Rendering;

/// <summary>
/// A flat band of <see cref="Width"/> through a list of points in the object's space (x-y plane, facing −z); the
/// band's mesh is rebuilt only when the points or the width changed.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField]
    private Vector3[] _positions = Array.Empty<Vector3>();
    [SerializeField]
    private float _width = 0.1f;
    [NonSerialized]
    private Mesh? _mesh;
    private bool _dirty = true;

    public float Width
    {
        get => _width;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Line width must be finite and not negative.");
            if (_width == value)
                return;
            _width = value;
            _dirty = true;
        }
    }

    public int PositionCount => _positions.Length;

    /// <summary>The band's mesh, rebuilt on demand.</summary>
    public Mesh Mesh
    {
        get
        {
            _mesh ??= new Mesh("Line");
            if (_dirty)
            {
                MeshFactory.BuildStrip(_mesh, _positions, _width);
                _dirty = false;
            }
            return _mesh;
        }
    }

    public override Bounds LocalBounds => Mesh.Bounds;

    /// <summary>Takes a copy of the points, reusing the array while the count stays the same.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (_positions.Length != positions.Length)
            _positions = new Vector3[positions.Length];
        positions.CopyTo(_positions);
        _dirty = true;
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_positions.Length} points.");
        _positions[index] = position;
        _dirty = true;
    }
}

using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Potfall.Engine.Physics;

/// <summary>
/// Turns a collider's local outlines into solver shapes on its host body: offset, then world scale, then the pose
/// of the collider's object in the host's frame. One per world, reused for every rebuild.
/// </summary>
internal sealed class ShapeBuilder
{
    private const float Density = 1f;
    private const float MinArea = 1e-7f;

    private readonly Vertices _scratch = new(8);
    private Collider2D _collider = null!;
    private Body _body = null!;
    private Vector2 _position;
    private float _cos = 1f, _sin;
    private Vector2 _scale = Vector2.One;
    private Vector2 _offset;

    public void Begin(Collider2D collider, Body body, Vector2 position, float angle, Vector2 scale, Vector2 offset)
    {
        _collider = collider;
        _body = body;
        _position = position;
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
        _scale = scale;
        _offset = offset;
    }

    public void End()
    {
        _collider = null!;
        _body = null!;
    }

    /// <summary>Largest absolute scale of x and y: how round things grow.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(_scale.X), MathF.Abs(_scale.Y));

    public AVector2 Map(Vector2 local)
    {
        var s = new Vector2((local.X + _offset.X) * _scale.X, (local.Y + _offset.Y) * _scale.Y);
        var r = AetherConvert.Rotate(s, _cos, _sin);
        return new AVector2(r.X + _position.X, r.Y + _position.Y);
    }

    public void AddCircle(Vector2 localCenter, float radius)
    {
        float r = radius * RadiusScale;
        if (r <= 0f)
            return;
        var shape = new CircleShape(r, Density) { Position = Map(localCenter) };
        _collider.AddFixture(_body, shape);
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="localCenter"/>.</summary>
    public void AddBox(Vector2 localCenter, Vector2 size)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        _scratch.Clear();
        _scratch.Add(Map(localCenter + new Vector2(-hx, -hy)));
        _scratch.Add(Map(localCenter + new Vector2(hx, -hy)));
        _scratch.Add(Map(localCenter + new Vector2(hx, hy)));
        _scratch.Add(Map(localCenter + new Vector2(-hx, hy)));
        AddConvex(_scratch);
    }

    /// <summary>Any simple outline (convex or not); concave ones are cut into convex pieces.</summary>
    public void AddOutline(IReadOnlyList<Vector2> localPoints)
    {
        if (localPoints.Count < 3)
            return;
        var vertices = MapDistinct(localPoints, null);
        if (vertices.Count > 1 && NearlySame(vertices[0], vertices[^1]))
            vertices.RemoveAt(vertices.Count - 1);
        if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < MinArea)
            return;
        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            AddConvex(vertices);
            return;
        }
        var pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip, true, 0.001f, false);
        foreach (var piece in pieces)
            AddConvex(piece);
    }

    /// <summary>An open chain through the points, thickened by <paramref name="radius"/> (local units).</summary>
    /// <summary>A chain through the points; <paramref name="kept"/>, when given, gets the indices of the points it kept.</summary>
    public void AddChain(IReadOnlyList<Vector2> localPoints, float radius, List<int>? kept = null)
    {
        var vertices = MapDistinct(localPoints, kept);
        if (vertices.Count < 2)
            return;
        var chain = new ChainShape(vertices, false);
        float r = radius * RadiusScale;
        if (r > 0f)
            chain.Radius = r;
        _collider.AddFixture(_body, chain);
    }

    /// <summary>Maps the points, merging neighbours closer than the solver's slop (it rejects shorter edges).</summary>
    private Vertices MapDistinct(IReadOnlyList<Vector2> localPoints, List<int>? kept)
    {
        kept?.Clear();
        var vertices = new Vertices(localPoints.Count);
        for (int i = 0; i < localPoints.Count; i++)
        {
            var p = Map(localPoints[i]);
            if (vertices.Count > 0 && NearlySame(vertices[^1], p))
                continue;
            vertices.Add(p);
            kept?.Add(i);
        }
        return vertices;
    }

    /// <summary>
    /// Moves <paramref name="chain"/>'s vertices to the points it was built from (those at <paramref name="kept"/>,
    /// merged ones staying merged) and sets its radius; false, changing nothing, when that would make an edge the
    /// solver refuses.
    /// </summary>
    public bool RefreshChain(ChainShape chain, IReadOnlyList<Vector2> localPoints, List<int> kept, float radius)
    {
        var vertices = chain.Vertices;
        if (kept.Count != vertices.Count || kept.Count < 2 || kept[^1] >= localPoints.Count)
            return false;
        _scratch.Clear();
        for (int i = 0; i < kept.Count; i++)
        {
            var p = Map(localPoints[kept[i]]);
            if (i > 0 && NearlySame(_scratch[^1], p))
                return false;
            _scratch.Add(p);
        }
        for (int i = 0; i < vertices.Count; i++)
            vertices[i] = _scratch[i];
        float r = radius * RadiusScale;
        if (r > 0f)
            chain.Radius = r;
        return true;
    }

    private void AddConvex(Vertices vertices)
    {
        if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < MinArea)
            return;
        vertices.ForceCounterClockWise();
        _collider.AddFixture(_body, new PolygonShape(vertices, Density));
    }

    private static bool NearlySame(AVector2 a, AVector2 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        float slop = nkast.Aether.Physics2D.Settings.LinearSlop;
        return dx * dx + dy * dy < slop * slop;
    }
}

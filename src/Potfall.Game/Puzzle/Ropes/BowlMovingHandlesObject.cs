/*
 * Simulates a sagging rope as a chain of hinged bodies and turns the links' positions into a strip
 * mesh and collider shapes. Start hides the preview links and calls InitRope, which builds the
 * chain; FixedUpdate then calls UpdateRope, which reads the links and does nothing until InitRope
 * has found both hands. The latest result stays readable in _ropePoints, Length, StripVertices and
 * StripTriangles. ValidateInTool and UpdateEditorVisualRope use the separate _bonesEditMode links,
 * placed by geometry without physics. ClampHandPos limits a drag target that other code has just
 * moved.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Ropes;

/// <summary>
/// A rope of links on 2D hinges between two hands the finger drags; balls rest in it as in a sling. Every fixed
/// step its strip and its colliders are rebuilt from where the links are.
/// </summary>
public sealed class BowlMovingHandlesObject : Component
{
    public const float LinkThickness = 0.62f;

    /// <summary>A link or a hand, with the points where its neighbours are hinged.</summary>
    public sealed class Bone
    {
        public enum Types
        {
            Hand = 0,
            Chain = 1,
        }

        public enum Connection
        {
            Left = 0,
            Right = 1,
        }

        public readonly Types Type;
        public readonly GameObject Object;
        public readonly Transform Transform;
        public readonly Rigidbody2D? Body;
        public readonly Vector2 LeftPoint;
        public readonly Vector2 RightPoint;
        public readonly List<HingeJoint2D> _hingeJoints = new();

        public Bone(GameObject obj, Types type)
        {
            Type = type;
            Object = obj;
            Transform = obj.Transform;
            Body = obj.GetComponent<Rigidbody2D>();
            // A link is one unit long in its own space, so its ends lie at -0.5 and 0.5 whatever
            // its scale. A hand is hinged at its centre.
            LeftPoint = type == Types.Chain ? new Vector2(-0.5f, 0f) : Vector2.Zero;
            RightPoint = type == Types.Chain ? new Vector2(0.5f, 0f) : Vector2.Zero;
        }

        /// <summary>Hinges this bone's end to the neighbour's facing end; the two never collide.</summary>
        public void ConnectTo(Bone connectedBone, Connection connection)
        {
            var joint = Object.AddComponent<HingeJoint2D>();
            joint.EnableCollision = false;
            // With automatic anchors off, the joint keeps the two local points set below, whatever
            // the poses of the bodies are when it is made.
            joint.AutoConfigureConnectedAnchor = false;
            joint.ConnectedBody = connectedBone.Body;
            if (connection == Connection.Right)
            {
                joint.Anchor = RightPoint;
                joint.ConnectedAnchor = connectedBone.LeftPoint;
            }
            else
            {
                joint.Anchor = LeftPoint;
                joint.ConnectedAnchor = connectedBone.RightPoint;
            }
            _hingeJoints.Add(joint);
        }

        public Vector2 GetLeftPoint() => P(LeftPoint);

        public Vector2 GetRightPoint() => P(RightPoint);

        private Vector2 P(Vector2 local)
        {
            var w = Transform.TransformPoint(new Vector3(local, 0f));
            return new Vector2(w.X, w.Y);
        }

        /// <summary>
        /// Thickness and depth follow the length, so a link keeps its proportions: length 0.2 gives
        /// 0.2 by 0.124 by 0.041.
        /// </summary>
        public static Vector3 GetScale(float lenght) => new(lenght, LinkThickness * lenght, 0.205f * lenght);
    }

    public Transform? _handTarget0;
    public Transform? _handTarget1;
    public Transform? _hand0;
    public Transform? _hand1;
    public GameObject? _templateBone;
    public GameObject? _meshHolderRope;
    public PolygonCollider2D? _polygonColliderAllRope;
    public PolygonCollider2D? _polygonColliderOnlySpaces;
    public EdgeCollider2D? _edgeCollider;
    public float _countBonesPerUnit = 2f;
    public int _countBones = 20;
    /// <summary>
    /// The strip's width at the unstretched length; UpdateRope narrows it as a rubber rope grows
    /// longer.
    /// </summary>
    public float _ropeWidthOriginal = 0.1f;
    public float _ropeLenghtOriginal = 4f;
    public Bone[] _bones = Array.Empty<Bone>();
    public bool _isRubber;
    public bool _isOnPolygonColliderAllRope;
    public bool _isOnPolygonColliderOnlySpaces;
    public bool _isOnEdgeCollider = true;
    /// <summary>
    /// For a rubber rope, the ratio of rope length to the distance between the hands; ignored when
    /// _isRubber is false.
    /// </summary>
    public float _sagging = 1f;
    public Transform[] _bonesEditMode = Array.Empty<Transform>();
    public Vector2[] _ropePoints = Array.Empty<Vector2>();

    private Mesh? _meshRope;
    private Bone? _boneHand0;
    private Bone? _boneHand1;

    public float Length { get; private set; }
    public Vector3[] StripVertices { get; private set; } = Array.Empty<Vector3>();
    public int[] StripTriangles { get; private set; } = Array.Empty<int>();

    protected override void Start()
    {
        foreach (var t in _bonesEditMode)
            t?.GameObject.SetActive(false);
        InitRope();
    }

    private Vector2 Local(Transform t)
    {
        var p = Transform.InverseTransformPoint(t.Position);
        return new Vector2(p.X, p.Y);
    }

    public void InitRope()
    {
        if (_hand0 == null || _hand1 == null)
            return;
        // This must come before the mesh is read, because it may create the holder that carries
        // the mesh.
        EnsureParts();
        _meshRope = _meshHolderRope?.GetComponent<MeshRenderer>()?.Mesh;
        _boneHand0 = new Bone(_hand0.GameObject, Bone.Types.Hand);
        _boneHand1 = new Bone(_hand1.GameObject, Bone.Types.Hand);
        var p0 = Local(_hand0);
        var p1 = Local(_hand1);
        var d = p1 - p0;
        // At least one link is needed, both for the divisions by n and for the hands to have
        // something to hinge to.
        int n = Math.Max(1, _countBones);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        // Links start in a straight row that just fills the distance between the hands. UpdateRope
        // later scales them to the rope's own length: with hands 3 apart, a rope of 4 and 20
        // links, each grows from 0.15 to 0.2, and that slack becomes the sag.
        var scale = Bone.GetScale(d.Length() / n);
        foreach (var bone in _bones)
            GameObject.Destroy(bone.Object);
        _bones = new Bone[n];
        for (int i = 0; i < n; i++)
            _bones[i] = new Bone(NewLink(), Bone.Types.Chain);
        _boneHand0.ConnectTo(_bones[0], Bone.Connection.Right);
        _boneHand1.ConnectTo(_bones[n - 1], Bone.Connection.Left);
        for (int i = 0; i < n; i++)
        {
            var link = _bones[i];
            // The centre of the link's equal share of the line; with four links, at 1/8, 3/8, 5/8
            // and 7/8.
            var at = p0 + (p1 - p0) * ((i + 0.5f) / n);
            link.Transform.LocalPosition = new Vector3(at, 0f);
            link.Transform.LocalRotation = rotation;
            link.Transform.LocalScale = scale;
            // Each link hinges to both neighbours, so every connection is made once from either
            // side. The next link may not be placed yet, which does no harm because ConnectTo sets
            // the anchors explicitly.
            link.ConnectTo(i == 0 ? _boneHand0 : _bones[i - 1], Bone.Connection.Left);
            link.ConnectTo(i == n - 1 ? _boneHand1 : _bones[i + 1], Bone.Connection.Right);
        }
    }

    private GameObject NewLink()
    {
        if (_templateBone != null)
        {
            // A template should bring its own Rigidbody2D and be one unit long about its centre,
            // since Bone takes the body from it and hinges at half a unit to each side.
            var copy = GameObject.Instantiate(_templateBone, Transform);
            copy.SetActive(true);
            return copy;
        }
        var link = new GameObject("Link");
        link.Transform.SetParent(Transform, worldPositionStays: false);
        var body = link.AddComponent<Rigidbody2D>();
        // A body without a shape cannot turn, and a chain of links that cannot turn never sags. The shape is a
        // trigger: the balls meet the rope's own collider, and the links must not meet it.
        var shape = link.AddComponent<BoxCollider2D>();
        shape.Size = new Vector2(1f, LinkThickness);
        shape.IsTrigger = true;
        body.Mass = 0.05f;
        body.LinearDrag = 0.5f;
        return link;
    }

    /// <summary>The strip's mesh and an edge collider, when the level gave none.</summary>
    private void EnsureParts()
    {
        if (_meshHolderRope == null)
        {
            _meshHolderRope = new GameObject("RopeMesh");
            _meshHolderRope.Transform.SetParent(Transform, worldPositionStays: false);
            var renderer = _meshHolderRope.AddComponent<MeshRenderer>();
            renderer.Mesh = new Mesh("Rope");
            renderer.SharedMaterial = PuzzleMaterials.Get(PuzzleMaterials.Rope);
        }
        // Any polygon collider given by the level is enough to prevent the edge collider, whatever
        // its _isOn flag says.
        if (_edgeCollider == null && _polygonColliderAllRope == null && _polygonColliderOnlySpaces == null)
            _edgeCollider = GameObject.AddComponent<EdgeCollider2D>();
    }

    protected override void FixedUpdate() => UpdateRope();

    public void UpdateRope()
    {
        if (_boneHand0 == null || _boneHand1 == null || _hand0 == null || _hand1 == null || _bones.Length == 0)
            return;
        int n = _bones.Length;
        // The order is hand 0, then the left and right end of each link, then hand 1. Steps from
        // an even index to the next odd one are therefore the gaps at the hinges, which
        // RopeStrip.Gaps relies on.
        var points = new Vector2[2 * n + 2];
        points[0] = Local(_hand0);
        for (int i = 0; i < n; i++)
        {
            // The link's end points come back in world space, while the strip and colliders are in
            // the rope's local space.
            points[1 + 2 * i] = ToRope(_bones[i].GetLeftPoint());
            points[2 + 2 * i] = ToRope(_bones[i].GetRightPoint());
        }
        points[2 * n + 1] = Local(_hand1);
        _ropePoints = points;

        float handsApart = Vector2.Distance(points[0], points[2 * n + 1]);
        // A rubber rope grows with the hands but never gets shorter than its original length. With
        // _sagging 1.2 and an original length of 4, hands 5 apart give 6, and hands 2 apart give
        // 4.
        float l = _isRubber ? MathF.Max(_sagging * handsApart, _ropeLenghtOriginal) : _ropeLenghtOriginal;
        Length = l;
        var linkScale = Bone.GetScale(l / n);
        // Writing a link's transform makes its body jump to it before the next step; only a change is written.
        foreach (var bone in _bones)
            if (bone.Transform.LocalScale != linkScale)
                bone.Transform.LocalScale = linkScale;
        // Width falls with the square root of the stretch, so width squared times length stays
        // constant; a rope four times as long is half as wide.
        float w = _ropeWidthOriginal * MathF.Sqrt(_ropeLenghtOriginal / l);
        float h = w / 2f;

        var vertices = RopeStrip.Vertices(points, h);
        StripVertices = vertices;
        if (_polygonColliderAllRope != null)
        {
            _polygonColliderAllRope.Enabled = _isOnPolygonColliderAllRope;
            if (_isOnPolygonColliderAllRope)
                _polygonColliderAllRope.Points = RopeStrip.Outline(vertices);
        }
        if (_polygonColliderOnlySpaces != null)
        {
            _polygonColliderOnlySpaces.Enabled = _isOnPolygonColliderOnlySpaces;
            if (_isOnPolygonColliderOnlySpaces)
            {
                // There is one gap more than there are links, because both hands count as
                // neighbours: 20 links give 21 paths.
                var gaps = RopeStrip.Gaps(vertices, n);
                _polygonColliderOnlySpaces.PathCount = gaps.Length;
                for (int m = 0; m < gaps.Length; m++)
                    _polygonColliderOnlySpaces.SetPath(m, gaps[m]);
            }
        }
        if (_edgeCollider != null)
        {
            _edgeCollider.Enabled = _isOnEdgeCollider;
            if (_isOnEdgeCollider)
            {
                // A quarter of a link's thickness at its present scale; length 4 over 20 links
                // gives 0.031.
                _edgeCollider.EdgeRadius = LinkThickness * l / n * 0.25f;
                _edgeCollider.SetPoints(points);
            }
        }
        StripTriangles = RopeStrip.Triangles(vertices.Length);
        // Only the mesh upload is skipped when the holder is missing or inactive; colliders and
        // strip arrays are already up to date.
        if (_meshRope != null && _meshHolderRope != null && _meshHolderRope.ActiveInHierarchy)
        {
            // Clearing first keeps old triangles from pointing at vertices that no longer exist.
            // Bounds and normals come last because they are computed from the new geometry.
            _meshRope.Clear();
            _meshRope.SetVertices(vertices);
            _meshRope.SetTriangles(StripTriangles);
            _meshRope.SetUVs(RopeStrip.Uvs(vertices, h, w, _ropeLenghtOriginal));
            _meshRope.RecalculateBounds();
            _meshRope.RecalculateNormals();
        }
    }

    private Vector2 ToRope(Vector2 world)
    {
        // The point gets the rope's own Z, so no offset in depth enters the conversion.
        var p = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Keeps a dragged target within the rope's unstretched length of the other hand.</summary>
    public void ClampHandPos(Transform hand)
    {
        // Any transform other than _handTarget0 counts as hand 1's target. The distance is
        // measured to the other hand itself, not to its target.
        var other = hand == _handTarget0 ? _hand1 : _hand0;
        if (other == null)
            return;
        var o = other.Position;
        var d = hand.Position - o;
        // Only a vector that is too long is normalised, so a target lying exactly on the other
        // hand is left alone.
        if (d.Length() > _ropeLenghtOriginal)
            d = Vector3.Normalize(d) * _ropeLenghtOriginal;
        hand.Position = o + d;
    }

    public const int MinBones = 3;
    public const int MaxBones = 30;

    /// <summary>
    /// A level tool's step after a designer changed the rope: the link count from its length, then the preview.
    /// </summary>
    public void ValidateInTool()
    {
        // At 2 links per unit, length 4 gives 8 links, length 1 is raised to 3 and length 20 is
        // cut to 30. Halves round to even, so 4.5 becomes 4.
        _countBones = Math.Clamp((int)MathF.Round(_ropeLenghtOriginal * _countBonesPerUnit, MidpointRounding.ToEven), MinBones, MaxBones);
        UpdateEditorVisualRope();
    }

    /// <summary>
    /// Hangs the preview links on a parabola as long as the rope between the two hands, so a designer sees the
    /// sag before the level is played (play hides them and builds real links).
    /// </summary>
    public void UpdateEditorVisualRope()
    {
        if (_bonesEditMode.Length == 0 || _hand0 == null || _hand1 == null)
            return;
        // With fewer preview links than _countBones, those present share the whole arc and are
        // drawn longer; surplus ones are hidden.
        int m = Math.Min(_bonesEditMode.Length, _countBones);
        for (int i = 0; i < _bonesEditMode.Length; i++)
            _bonesEditMode[i]?.GameObject.SetActive(i < _countBones);
        var h0 = new Vector2(_hand0.Position.X, _hand0.Position.Y);
        var h1 = new Vector2(_hand1.Position.X, _hand1.Position.Y);
        // The hands are sorted by X because the parabola is walked in rising x.
        var (left, right) = h1.X < h0.X ? (h1, h0) : (h0, h1);
        float c = Vector2.Distance(left, right);
        // The wanted ratio of arc to chord. Hands 2 apart on a rope of 4 give 2; hands farther
        // apart than the rope give 1, an almost straight line.
        float r = MathF.Max(_ropeLenghtOriginal / c, 1f);
        // The chord of y = x² from l to h has slope l + h. Starting at k/2 - 1 and k/2 + 1 and
        // moving both ends equally keeps that sum at k, so the search changes the sag but not the
        // slope.
        float k = MathF.Tan(Potfall.Game.Framework.Helpers.Vector2Helpers.Atan2(left - right));
        // Widen the piece of y = x² whose chord has the hands' slope until its arc is the rope's share longer.
        float l = k / 2f - 1f, h = k / 2f + 1f, step = 1f;
        for (int i = 0; i < Parabola.SearchIterations; i++)
        {
            // Arc over chord does not depend on scale, so it can be compared with r before the
            // piece is fitted to the hands.
            float q = Parabola.GetArcLength(l, h) / Chord(l, h);
            if (q / r < Parabola.Tolerance && r / q < Parabola.Tolerance)
                break;
            if (q < r)
            {
                l -= step;
                h += step;
            }
            else
            {
                // The step shrinks only after an overshoot, so widening goes at full step until
                // the answer is bracketed. If the iterations run out, the last l and h are used.
                step *= Parabola.StepShrink;
                l += step;
                h -= step;
            }
        }
        // Scales the piece so that its chord equals the distance between the hands.
        float f = c / Chord(l, h);
        float arc = Parabola.GetArcLength(l, h);
        float z = _hand0.Position.Z;
        var scale = Bone.GetScale(_ropeLenghtOriginal / m);
        for (int j = 0; j < m; j++)
        {
            var link = _bonesEditMode[j];
            if (link == null)
                continue;
            // Links take equal shares of arc, not of x, and link j ends where link j + 1 begins.
            // An empty slot still uses up its share and leaves a gap.
            float xa = Parabola.GetArcLength(arc, l, h, (float)j / m);
            float xb = Parabola.GetArcLength(arc, l, h, (float)(j + 1) / m);
            // Subtracting the point at l puts the start of the arc exactly on the left hand.
            var pa = left + f * new Vector2(xa - l, xa * xa - l * l);
            var pb = left + f * new Vector2(xb - l, xb * xb - l * l);
            var mid = (pa + pb) / 2f;
            link.Position = new Vector3(mid, z);
            var d = pb - pa;
            link.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
            link.LocalScale = scale;
        }
    }

    private static float Chord(float l, float h) => Vector2.Distance(new Vector2(h, h * h), new Vector2(l, l * l));
}

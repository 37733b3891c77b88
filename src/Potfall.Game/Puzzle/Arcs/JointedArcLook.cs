using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Look;
using static Potfall.Game.Puzzle.Look.LookParts;

namespace Potfall.Game.Puzzle.Arcs;

/// <summary>
/// Builds a jointed arc: a body bent from one end to the other through a sag below them, pieced from short
/// bars, with a hinge at each end pinned to the world where the end stands.
/// </summary>
public sealed class JointedArcLook : Component
{
    public const float Thickness = 0.3f;

    public float span = 4f;
    public float sag = 1f;
    public int pieces = 8;

    protected override void Awake()
    {
        var arc = GetComponent<JointedArc>();
        if (arc == null || Transform.Find("Piece") != null)
            return;
        var body = GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        int n = Math.Max(1, pieces);
        for (int i = 0; i < n; i++)
        {
            var a = Point((float)i / n);
            var b = Point((float)(i + 1) / n);
            var d = b - a;
            var piece = Solid(Transform, "Piece", PuzzleMaterials.Platform, new Vector3((a + b) / 2f, 0f), new Vector3(d.Length() + Thickness * 0.5f, Thickness, 0.8f));
            piece.LocalRotation = Rotations.AboutZ(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        }
        arc.leftJoint = Hinge(Point(0f));
        arc.rightJoint = Hinge(Point(1f));
        arc.rigidbodyComponent = body;
    }

    /// <summary>The arc's point at share t from the left end: a parabola through both ends and the sag.</summary>
    private Vector2 Point(float t)
    {
        float x = (t - 0.5f) * span;
        float y = -sag * (1f - 4f * (t - 0.5f) * (t - 0.5f));
        return new Vector2(x, y);
    }

    private HingeJoint2D Hinge(Vector2 anchor)
    {
        var hinge = GameObject.AddComponent<HingeJoint2D>();
        hinge.Anchor = anchor;
        Disc(Transform, "Hinge", PuzzleMaterials.Pin, new Vector3(anchor, -0.45f), 0.35f, 0.1f);
        return hinge;
    }
}

using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>
/// Shuttles an object between two marks for as long as the level lives, pausing before each leg. An object with
/// a body is moved in the physics step, so what rides on it is carried rather than overlapped. The way is kept in
/// the lift's own space, so the car goes wherever its level goes (the won level is lifted out of view).
/// </summary>
public sealed class Obj_Lift : Component
{
    public GameObject? movementObject;
    public float movementSpeed = 5f;
    public float delayStart = 5f;
    public Ease easeType = Ease.InOutSine;
    public GameObject? startPos;
    public GameObject? endPos;
    public bool isInverse;

    private Rigidbody2D? _body;
    // in the lift's own space
    private Vector3 _at;

    /// <summary>Where the leg under way has brought the moving object, in the world.</summary>
    public Vector3 At => Transform.TransformPoint(_at);

    protected override void Awake()
    {
        if (movementObject == null || startPos == null)
            return;
        _at = Transform.InverseTransformPoint(startPos.Transform.Position);
        movementObject.Transform.Position = At;
        _body = movementObject.GetComponent<Rigidbody2D>();
        if (endPos != null && Transform.Find("Rail") == null)
            Rail(startPos.Transform.Position, endPos.Transform.Position);
    }

    protected override void Start() => NextLeg();

    private void NextLeg()
    {
        if (movementObject == null || startPos == null || endPos == null || IsDestroyed)
            return;
        var to = Transform.InverseTransformPoint(isInverse ? startPos.Transform.Position : endPos.Transform.Position);
        isInverse = !isInverse;
        Tweens.To(() => _at, Follow, to, movementSpeed).SetEase(easeType).SetDelay(delayStart).SetTarget(this).OnComplete(NextLeg);
    }

    private void Follow(Vector3 at)
    {
        _at = at;
        if (_body == null && movementObject != null)
            movementObject.Transform.Position = At;
    }

    protected override void FixedUpdate()
    {
        if (_body == null)
            return;
        var at = At;
        _body.MovePosition(new Vector2(at.X, at.Y));
    }

    /// <summary>A guide behind the way the object travels, with a stop at each end.</summary>
    private void Rail(Vector3 from, Vector3 to)
    {
        var rail = LookParts.Empty(Transform, "Rail", Vector3.Zero);
        rail.Position = (from + to) / 2f + new Vector3(0f, 0f, 0.5f);
        var d = to - from;
        rail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        float length = new Vector2(d.X, d.Y).Length();
        LookParts.Add(rail, "Guide", PrimitiveShape.Cube, PuzzleMaterials.FanBase, Vector3.Zero, new Vector3(length, 0.12f, 0.1f));
        foreach (float end in new[] { -0.5f, 0.5f })
            LookParts.Disc(rail, "Stop", PuzzleMaterials.Mechanism, new Vector3(end * length, 0f, -0.05f), 0.3f, 0.1f);
    }
}

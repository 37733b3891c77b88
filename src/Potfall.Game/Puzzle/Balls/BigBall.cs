/*
 * Keeps a set of inner balls inside a larger one and releases them once. Awake collects them, and
 * SetSubBallProperties, reached through BallObject when the big ball is coloured, gives them the
 * same look. OnCollisionEnter2D decides whether a hit is enough to break the ball, and Split then
 * frees the inner balls and retires the outer one.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Balls;

/// <summary>A big ball that holds inner balls and splits into them on a cutter or on a hard hit near its cutter.</summary>
public sealed class BigBall : Component, ICollision2DHandler
{
    public const float CutterReach = 1.6f;

    public float BreakForce = 8f;
    public GameObject? TargetCutter;

    private BallObject? _ball;
    private readonly List<BallObject> _content = new();
    /// <summary>
    /// Set once and never reset, so further contacts cannot release the content again.
    /// </summary>
    private bool _split;

    public IReadOnlyList<BallObject> Content => _content;

    protected override void Awake()
    {
        _ball = GetComponent<BallObject>();
        _content.Clear();
        // Inactive children are included because the inner balls may be hidden until the split.
        // The list can also hold the big ball itself, which the loops skip.
        GameObject.GetComponentsInChildren(_content, includeInactive: true);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (_ball == null || !_ball.ballIsActive || _split)
            return;
        int cutter = LayersController.NameToLayer(LayersController.BigBallCutterName);
        // A negative number means there is no such layer, and then only the hard-hit route below
        // can split the ball.
        if (cutter >= 0 && collision.Collider.GameObject.Layer == cutter)
        {
            Split();
            return;
        }
        if (TargetCutter == null || TargetCutter.IsDestroyed)
            return;
        float distance = System.Numerics.Vector3.Distance(TargetCutter.Transform.Position, Transform.Position);
        var otherBody = collision.Rigidbody;
        // All three must hold: near the cutter, hit by another ball, and faster than BreakForce.
        // At distance 1.5 a hit at exactly 8 does nothing, while 8.5 splits.
        if (distance < CutterReach && otherBody != null && otherBody.GetComponent<BallObject>() != null
            && collision.RelativeVelocity.Length() > BreakForce)
            Split();
    }

    public void OnCollisionExit2D(Collision2D collision)
    {
    }

    public void Split()
    {
        if (_ball == null || _split)
            return;
        _split = true;
        var renderer = GetComponent<MeshRenderer>();
        var parent = Transform.Parent;
        var velocity = _ball.BallRigidbody?.Velocity ?? System.Numerics.Vector2.Zero;
        foreach (var inner in _content)
        {
            if (inner == _ball)
                continue;
            var innerRenderer = inner.GetComponent<MeshRenderer>();
            if (renderer != null && innerRenderer != null)
            {
                // The skin may have changed since the colours were applied, so mesh and material
                // are copied again; the colour blocks are already on the inner renderers.
                innerRenderer.Mesh = renderer.Mesh;
                innerRenderer.SharedMaterial = renderer.SharedMaterial;
            }
            inner.GameObject.SetActive(true);
            // Moving them out to the big ball's parent keeps them visible when it is deactivated
            // below, and they stay where they are in the world.
            inner.Transform.SetParent(parent, worldPositionStays: true);
            var body = inner.BallRigidbody;
            if (body != null)
                body.Velocity = velocity;
            // The pieces take over the big ball's state and layer, so collisions treat them as
            // they treated the whole.
            inner.alreadyActivated = _ball.alreadyActivated;
            inner.ballIsActive = _ball.ballIsActive;
            inner.GameObject.Layer = GameObject.Layer;
            inner.ActivateRigidbody();
        }
        PuzzleSounds.PlayCutterSound();
        // Comes last, after the children have left, and reports the big ball as gone through the
        // usual event.
        _ball.DeactivateBall();
    }

    public void SetSubBallProperties(MaterialPropertyBlock block)
    {
        var renderer = GetComponent<MeshRenderer>();
        foreach (var inner in _content)
        {
            if (inner == _ball)
                continue;
            var innerRenderer = inner.GetComponent<MeshRenderer>();
            if (innerRenderer == null)
                continue;
            if (renderer != null)
                innerRenderer.Mesh = renderer.Mesh;
            innerRenderer.SetPropertyBlock(block);
        }
    }
}

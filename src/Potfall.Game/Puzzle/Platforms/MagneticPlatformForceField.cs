using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Platforms;

/// <summary>
/// The field on the platform's +x side: every fixed step each dynamic ball, drop or bomb inside is accelerated
/// toward the platform's axis (attract) or away from it (repel) at force units per second squared.
/// </summary>
public sealed class MagneticPlatformForceField : Component, ITrigger2DHandler
{
    public const float DepthMargin = 0.22856252f;

    public BoxCollider2D? boxCollider2d;
    public List<Rigidbody2D> inputBodies = new();
    public bool isAttract = true;
    public float force = 1f;
    public float length = 4f;
    public float radius = 4f;

    protected override void Awake() => boxCollider2d ??= GetComponent<BoxCollider2D>();

    public void UpdateForceField(bool attract, float value)
    {
        isAttract = attract;
        force = value;
    }

    public void UpdateLength(float value)
    {
        length = value;
        UpdateSize();
    }

    public void UpdateRadius(float value)
    {
        radius = value;
        UpdateSize();
    }

    /// <summary>The box lies on the local +x side, over the platform's length, radius plus a margin deep.</summary>
    public void UpdateSize()
    {
        if (boxCollider2d == null)
            return;
        float w = radius + DepthMargin;
        boxCollider2d.Offset = new Vector2(w / 2f, 0f);
        boxCollider2d.Size = new Vector2(w, length - 0.1f);
    }

    private static bool Pulled(int layer) =>
        layer == LayersController.ActiveBallLayer || layer == LayersController.NonActiveBallLayer || layer == LayersController.LavaLayer
        || layer == LayersController.WaterLayer || layer == LayersController.BombLayer;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        if (body != null && Pulled(body.GameObject.Layer))
            inputBodies.Add(body);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        if (body != null)
            inputBodies.RemoveAll(b => b == body);
    }

    protected override void FixedUpdate()
    {
        if (inputBodies.Count == 0)
            return;
        inputBodies.RemoveAll(b => b == null || b.IsDestroyed || !b.GameObject.ActiveInHierarchy);
        float s = isAttract ? force : -force;
        foreach (var body in inputBodies)
            if (body.BodyType == RigidbodyType2D.Dynamic)
                body.Velocity += Push(body.Position) * s * Time.FixedDeltaTime;
    }

    /// <summary>The unit direction a body at <paramref name="position"/> is attracted along: toward the platform's axis.</summary>
    public Vector2 Push(Vector2 position)
    {
        var p = Transform.InverseTransformPoint(new Vector3(position, Transform.Position.Z));
        var right = Transform.Right;
        var r = Vector2.Normalize(new Vector2(right.X, right.Y));
        // Counter-clockwise of the local up axis is the -x side.
        float signed = MathF.Atan2(-p.X, p.Y);
        return signed > 0f ? r : -r;
    }
}

using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Sliders;

namespace Potfall.Game.Puzzle.Cannons;

/// <summary>
/// The aimed cannon's magazine: swallows the balls that roll into it (hidden inside the barrel) and throws them
/// out along its up axis when fired. A ball it hides is not released by the exit its own hiding reports, and a
/// ball it holds is never taken in twice.
/// </summary>
public sealed class CannonTriggerInput : Component, ITrigger2DHandler
{
    public CannonObject? cannonObject;
    public List<InputBody> inputBodies = new();
    private readonly HashSet<Rigidbody2D> _hidden = new();

    public int Count => inputBodies.Count;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        if (body == null || Holds(body))
            return;
        int layer = body.GameObject.Layer;
        if (layer != LayersController.ActiveBallLayer && layer != LayersController.NonActiveBallLayer)
            return;
        var held = new InputBody(body);
        body.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        var local = body.Transform.LocalPosition;
        held.localPos = new Vector2(local.X, local.Y);
        body.Transform.LocalPosition = Vector3.Zero;
        inputBodies.Add(held);
        _hidden.Add(body);
        body.GameObject.SetActive(false);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        // A ball the magazine hides itself leaves the trigger only in the solver's eyes.
        if (body == null || _hidden.Contains(body))
            return;
        int index = IndexOf(body);
        if (index < 0)
            return;
        var held = inputBodies[index];
        body.Transform.SetParent(held.parent, worldPositionStays: true);
        body.GameObject.SetActive(true);
        inputBodies.RemoveAt(index);
    }

    /// <summary>Throws every held ball out along the magazine's up axis, in the order they came in.</summary>
    public void Push()
    {
        var up = Vector3.Normalize(Transform.Up);
        float force = cannonObject?.pushForce ?? 10f;
        var v = new Vector2(up.X, up.Y) * force;
        foreach (var held in inputBodies)
        {
            var body = held.rigidbody;
            if (body == null || body.IsDestroyed)
                continue;
            _hidden.Remove(body);
            body.GameObject.SetActive(true);
            body.Transform.LocalPosition = new Vector3(held.localPos.X / 2f, held.localPos.Y, 0f);
            body.Transform.SetParent(held.parent, worldPositionStays: true);
            body.Velocity = v;
        }
    }

    private bool Holds(Rigidbody2D body) => IndexOf(body) >= 0;

    private int IndexOf(Rigidbody2D body)
    {
        for (int i = 0; i < inputBodies.Count; i++)
        {
            if (ReferenceEquals(inputBodies[i].rigidbody, body))
                return i;
        }
        return -1;
    }
}

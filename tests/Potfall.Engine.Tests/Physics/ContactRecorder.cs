/*
 * Turns physics callbacks into short strings, so a test can compare the whole sequence in order of
 * arrival. The four callbacks end in Record, which appends to Events before it invokes OnEvent, so
 * a hook already finds its own entry in the list. Entry into a collision also stores speed,
 * contact count and normal first, and exits leave those values standing.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Physics;

namespace Potfall.Engine.Tests.Physics;

/// <summary>Writes every physics callback it gets as "kind:other-object".</summary>
public sealed class ContactRecorder : Component, ICollision2DHandler, ITrigger2DHandler
{
    public readonly List<string> Events = new();
    public float LastImpactSpeed;
    public int LastContactCount;
    public System.Numerics.Vector2 LastNormal;
    public Action<ContactRecorder, string, Collider2D>? OnEvent;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        LastImpactSpeed = collision.RelativeVelocity.Length();
        LastContactCount = collision.ContactCount;
        // With zero contacts GetContact(0) has nothing to return, so LastNormal keeps its earlier
        // value.
        if (collision.ContactCount > 0)
            LastNormal = collision.GetContact(0).Normal;
        Record("enter", collision.Collider);
    }

    public void OnCollisionExit2D(Collision2D collision) => Record("exit", collision.Collider);

    public void OnTriggerEnter2D(Collider2D other) => Record("trigger-enter", other);

    public void OnTriggerExit2D(Collider2D other) => Record("trigger-exit", other);

    private void Record(string kind, Collider2D other)
    {
        Events.Add($"{kind}:{other.Name}");
        OnEvent?.Invoke(this, kind, other);
    }
}

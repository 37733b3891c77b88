namespace Potfall.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a collider overlaps a trigger, where either the trigger or
/// the other collider belongs to its object (or to a collider its <see cref="Rigidbody2D"/> carries). Calls come
/// after a simulation step, once per pair when the overlap begins and once when it ends. Disabled components are
/// called too; inactive objects are not.
/// </summary>
public interface ITrigger2DHandler
{
    /// <param name="other">The collider on the other side of the pair (not the receiver's own).</param>
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other)
    {
    }
}

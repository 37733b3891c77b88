namespace Potfall.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear about solid contacts of the colliders on its object (or on the
/// objects whose colliders its <see cref="Rigidbody2D"/> carries). Calls come after a simulation step, never inside it,
/// once when a pair of colliders starts touching and once when it stops. The <see cref="Collision2D"/> passed in is
/// reused: read it during the call, do not keep it. Disabled components are called too; inactive objects are not.
/// </summary>
public interface ICollision2DHandler
{
    void OnCollisionEnter2D(Collision2D collision);

    void OnCollisionExit2D(Collision2D collision)
    {
    }
}

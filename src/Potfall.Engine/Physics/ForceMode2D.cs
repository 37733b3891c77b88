namespace Potfall.Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> and <see cref="Rigidbody2D.AddTorque"/> apply their amount.</summary>
public enum ForceMode2D
{
    /// <summary>A continuous force (newtons), integrated over the next step and then cleared.</summary>
    Force = 0,

    /// <summary>An instant change of momentum (newton-seconds): velocity changes at once by amount / mass.</summary>
    Impulse = 1,
}

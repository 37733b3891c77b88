namespace Potfall.Engine.Physics;

/// <summary>
/// Friction and bounce shared by every collider that references it. Changing a value reaches those colliders before
/// the next simulation step; contacts already touching keep the values they started with.
/// Two touching colliders mix friction as the square root of the product and bounce as the larger of the two.
/// </summary>
public sealed class PhysicsMaterial2D
{
    private float _friction;
    private float _bounciness;

    public PhysicsMaterial2D(string name = "PhysicsMaterial2D", float friction = DefaultFriction, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Friction of colliders without a material.</summary>
    public const float DefaultFriction = 0.4f;

    public string Name { get; set; }

    /// <summary>Coulomb friction, 0 or more.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be finite and not negative.");
            _friction = value;
            Version++;
        }
    }

    /// <summary>Restitution: 0 does not bounce, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness must be finite and not negative.");
            _bounciness = value;
            Version++;
        }
    }

    /// <summary>Grows on every change, so colliders can tell when to refresh.</summary>
    internal int Version { get; private set; }

    /// <summary>A separate copy with the same values.</summary>
    public PhysicsMaterial2D Clone() => new(Name + " (Instance)", _friction, _bounciness);

    public override string ToString() => $"{Name} (friction {_friction}, bounciness {_bounciness})";
}

namespace Potfall.Engine.Physics;

/// <summary>How hard a body tries not to tunnel through other colliders.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Swept only against static colliders (the solver's default).</summary>
    Discrete = 0,

    /// <summary>Swept against every collider, moving ones included (costs more).</summary>
    Continuous = 1,
}

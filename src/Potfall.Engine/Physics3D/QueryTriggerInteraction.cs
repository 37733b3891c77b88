namespace Potfall.Engine.Physics3D;

/// <summary>Whether a 3D query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsQueries.QueriesHitTriggers"/> (off by default).</summary>
    UseGlobal = 0,

    /// <summary>Leave triggers out.</summary>
    Ignore = 1,

    /// <summary>Report triggers too.</summary>
    Collide = 2,
}

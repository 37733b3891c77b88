namespace Potfall.Engine.Particles;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleShapeKind
{
    /// <summary>Inside a sphere, moving outward from its centre.</summary>
    Sphere,

    /// <summary>Inside a circle in the x-y plane, moving outward in that plane.</summary>
    Circle,

    /// <summary>Inside a cone around +y (the apex at the centre), moving away from the apex.</summary>
    Cone,

    /// <summary>Inside a unit box (scaled by the shape's scale), moving along +y.</summary>
    Box,

    /// <summary>At the centre, moving in any direction.</summary>
    Point,
}

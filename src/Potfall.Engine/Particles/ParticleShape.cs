using System.Numerics;

namespace Potfall.Engine.Particles;

/// <summary>The emission volume: a kind, its radius (sphere, circle, cone base) and angle (cone), and an offset and scale in the system's space.</summary>
public record struct ParticleShape(ParticleShapeKind Kind, float Radius, float Angle, Vector3 Position, Vector3 Scale)
{
    /// <summary>A sphere of radius 1 at the centre, the default.</summary>
    public static ParticleShape Default => new(ParticleShapeKind.Sphere, 1f, 25f, Vector3.Zero, Vector3.One);
}

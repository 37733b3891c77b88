namespace Potfall.Engine.Particles;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> for each new particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> in 0..1 between the two ends.</summary>
    public float At(float t) => Min + (Max - Min) * t;

    /// <summary>The larger end.</summary>
    public float Largest => Math.Max(Min, Max);
}

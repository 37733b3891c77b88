using Potfall.Engine.Rendering;

namespace Potfall.Engine.Particles;

/// <summary>A start colour drawn as a random blend between two colours (equal ends give one colour).</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color At(float t) => Color.LerpUnclamped(Min, Max, t);
}

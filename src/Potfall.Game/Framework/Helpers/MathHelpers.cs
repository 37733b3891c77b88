namespace Potfall.Game.Framework.Helpers;

public static class MathHelpers
{
    /// <summary>(value − a) / (b − a), not clamped; when a and b are equal it returns a itself.</summary>
    public static float InverseLerpUnclamped(float a, float b, float value)
    {
        if (MathF.Abs(a - b) <= float.Epsilon)
            return a;
        return (value - a) / (b - a);
    }
}

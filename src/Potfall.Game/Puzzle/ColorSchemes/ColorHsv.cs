/*
 * Splits a colour into hue, saturation and value, without alpha, so a caller can scale one alone
 * before rebuilding, as the rail tint does with V.
 */
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.ColorSchemes;

/// <summary>Hue, saturation and value of a colour (hue 0..1), and back.</summary>
public static class ColorHsv
{
    public static (float H, float S, float V) ToHsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float d = max - min;
        float h = 0f;
        if (d > 0f)
        {
            if (max == c.R)
                h = (c.G - c.B) / d / 6f;
            else if (max == c.G)
                h = ((c.B - c.R) / d + 2f) / 6f;
            else
                h = ((c.R - c.G) / d + 4f) / 6f;
            // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.083, wrapped to 0.917.
            if (h < 0f)
                h += 1f;
        }
        // Black has max 0; the test avoids 0 / 0.
        return (h, max > 0f ? d / max : 0f, max);
    }

    public static Color FromHsv(float h, float s, float v)
    {
        float k(float n) => (n + h * 6f) % 6f;
        // At hue 0, k(5) is 5, so red stays v; k(3) is 3, so green drops to v * (1 - s).
        float f(float n) => v - v * s * MathF.Max(0f, MathF.Min(k(n), MathF.Min(4f - k(n), 1f)));
        return new Color(f(5f), f(3f), f(1f));
    }
}

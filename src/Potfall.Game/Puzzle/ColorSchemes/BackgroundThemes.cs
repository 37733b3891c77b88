using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.ColorSchemes;

/// <summary>
/// The background textures, drawn by code: grey patterns that the background paints over its gradient. Theme 0 is
/// plain (the background shows its gradient alone). Every pattern has soft edges: two flat tones in squares read as
/// a missing texture, not as a background.
/// </summary>
public static class BackgroundThemes
{
    public const int Count = 12;
    public const int Size = 32;

    /// <summary>Theme 11 is the bonus levels' own: scattered coins.</summary>
    public const int BonusTheme = 11;

    /// <summary>A new texture of pattern <paramref name="theme"/> (white where the pattern lifts the colour).</summary>
    public static Texture2D Make(int theme)
    {
        var t = new Texture2D(Size, Size) { Name = "BackgroundTheme" + theme };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float v = Pattern(theme, (x + 0.5f) / Size, (y + 0.5f) / Size);
                t.SetPixel(x, y, new Color(v, v, v, 1f));
            }
        t.Apply();
        return t;
    }

    /// <summary>Pattern value 0..1 at (u, v) of one tile; 0.5 is neutral.</summary>
    public static float Pattern(int theme, float u, float v)
    {
        float Dot(float cx, float cy, float r) => Soft(r - MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)));
        float Soft(float d) => Math.Clamp(0.5f + d * 40f, 0f, 1f);
        return theme switch
        {
            1 => 0.5f + 0.5f * Dot(0.5f, 0.5f, 0.12f),
            2 => 0.5f + 0.5f * Soft(0.12f - MathF.Abs(Frac(u + v) - 0.5f)),
            3 => 0.5f + 0.45f * MathF.Max(MathF.Max(Dot(0.5f, 0.31f, 0.13f), Dot(0.5f, 0.69f, 0.13f)),
                MathF.Max(Dot(0.31f, 0.5f, 0.13f), Dot(0.69f, 0.5f, 0.13f))) - 0.3f * Dot(0.5f, 0.5f, 0.07f),
            4 => 0.5f + 0.5f * Soft(0.04f - MathF.Abs(MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) - 0.3f)),
            5 => 0.5f + 0.4f * MathF.Sin((v + 0.15f * MathF.Sin(u * MathF.Tau)) * MathF.Tau * 2f),
            6 => 0.5f + 0.5f * MathF.Max(Dot(0.25f, 0.25f, 0.1f), Dot(0.75f, 0.75f, 0.1f)),
            7 => 0.5f + 0.5f * Soft(0.06f - MathF.Abs(v - 0.5f)) - 0.25f * Soft(0.06f - MathF.Abs(u - 0.5f)),
            8 => 0.5f + 0.5f * Soft(0.08f - MathF.Min(MathF.Abs(Frac(u + v) - 0.5f), MathF.Abs(Frac(u - v) - 0.5f))),
            9 => 0.35f + 0.5f * Star(u, v),
            10 => 0.5f + 0.45f * Soft(0.1f - MathF.Abs(Frac(v * 2f + MathF.Abs(u - 0.5f)) - 0.5f)),
            BonusTheme => 0.5f + 0.5f * MathF.Max(Dot(0.3f, 0.3f, 0.16f), Dot(0.8f, 0.75f, 0.1f)) - 0.2f * Dot(0.3f, 0.3f, 0.08f),
            _ => 0.5f,
        };
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private static float Star(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        float edge = 0.12f + 0.08f * MathF.Cos(a * 5f);
        return Math.Clamp(0.5f + (edge - r) * 40f, 0f, 1f);
    }
}

using System.Runtime.CompilerServices;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.PuzzleScreens.Widgets;

/// <summary>Generated pictures of the puzzle screens that the texture factory has no shape for, made once per game
/// session.</summary>
public static class ScreenSprites
{
    private static readonly SessionState<Dictionary<(int, Color32), Sprite>> Stars = new();

    /// <summary>A five-pointed star of that colour on a transparent square.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Sprite Star(int size, Color color)
    {
        var key = (size, (Color32)color);
        var stars = Stars.Value;
        if (stars.TryGetValue(key, out var cached))
            return cached;
        var texture = new Texture2D(size, size) { Name = "Star" };
        var points = StarPoints(size * 0.5f, size * 0.5f, size * 0.48f, size * 0.2f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Four samples per pixel soften the edge.
                int hits = 0;
                for (int s = 0; s < 4; s++)
                {
                    float px = x + 0.25f + (s % 2) * 0.5f;
                    float py = y + 0.25f + (s / 2) * 0.5f;
                    if (Inside(points, px, py))
                        hits++;
                }
                texture.SetPixel(x, y, color.WithAlpha(color.A * hits / 4f));
            }
        }
        texture.Apply();
        var sprite = new Sprite(texture, name: "Star");
        stars[key] = sprite;
        return sprite;
    }

    private static (float X, float Y)[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Row 0 is the top row, so the first point (up) has the smallest y.
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = (cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return points;
    }

    private static bool Inside((float X, float Y)[] polygon, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}

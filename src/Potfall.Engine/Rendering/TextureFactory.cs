using System.Globalization;

namespace Potfall.Engine.Rendering;

/// <summary>
/// Generated pictures, so that the game needs no art files: solid colours, gradients, rounded panels with a
/// nine-slice border, circles and number badges. Results are cached by their arguments and shared; do not
/// write into them. Edges are anti-aliased by pixel coverage.
/// </summary>
public static class TextureFactory
{
    // 3 x 5 digit glyphs, one row per string, '#' for ink.
    private static readonly string[][] Glyphs =
    {
        new[] { "###", "#.#", "#.#", "#.#", "###" },
        new[] { ".#.", "##.", ".#.", ".#.", "###" },
        new[] { "###", "..#", "###", "#..", "###" },
        new[] { "###", "..#", ".##", "..#", "###" },
        new[] { "#.#", "#.#", "###", "..#", "..#" },
        new[] { "###", "#..", "###", "..#", "###" },
        new[] { "###", "#..", "###", "#.#", "###" },
        new[] { "###", "..#", ".#.", ".#.", ".#." },
        new[] { "###", "#.#", "###", "#.#", "###" },
        new[] { "###", "#.#", "###", "..#", "###" },
    };

    private static readonly string[] Plus = { "...", ".#.", "###", ".#.", "..." };

    // Shared by runtimes on every thread, so it is only touched under its lock.
    private static readonly Dictionary<object, object> Cache = new();
    private static readonly Lock CacheLock = new();

    /// <summary>A single white pixel: tint it for any flat colour.</summary>
    public static Sprite White => Solid(Color.White);

    /// <summary>A 4 × 4 texture of one colour.</summary>
    public static Sprite Solid(Color color) => Cached(("solid", (Color32)color), () =>
    {
        var t = new Texture2D(4, 4) { Name = $"Solid {color.ToHtml()}" };
        t.Fill(color);
        t.Apply();
        return new Sprite(t, name: t.Name);
    });

    /// <summary>A vertical (top to bottom) or horizontal (left to right) blend of two colours.</summary>
    public static Sprite Gradient(Color from, Color to, bool horizontal = false, int length = 64) =>
        Cached(("gradient", (Color32)from, (Color32)to, horizontal, length), () =>
        {
            RequireSize(length, nameof(length));
            int w = horizontal ? length : 4, h = horizontal ? 4 : length;
            var t = new Texture2D(w, h) { Name = "Gradient" };
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    float k = (horizontal ? x : y) / (float)Math.Max(1, length - 1);
                    t.SetPixel(x, y, Color.Lerp(from, to, k));
                }
            }
            t.Apply();
            return new Sprite(t, name: t.Name);
        });

    /// <summary>
    /// A rounded rectangle of <paramref name="fill"/> with an optional border, sliced so that the corners keep
    /// their radius at any drawn size (the nine-slice border equals the radius).
    /// </summary>
    public static Sprite RoundedPanel(int radius, Color fill, int borderWidth = 0, Color border = default) =>
        Cached(("panel", radius, (Color32)fill, borderWidth, (Color32)border), () =>
        {
            RequireSize(radius, nameof(radius));
            if (borderWidth < 0 || borderWidth > radius)
                throw new ArgumentOutOfRangeException(nameof(borderWidth), borderWidth, $"Border width must be 0..radius ({radius}).");
            int size = radius * 2 + 2;
            var t = new Texture2D(size, size) { Name = "RoundedPanel" };
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Distance outside the rounded box, measured at the pixel centre.
                    float dx = Math.Max(Math.Abs(x + 0.5f - size * 0.5f) - 1f, 0f);
                    float dy = Math.Max(Math.Abs(y + 0.5f - size * 0.5f) - 1f, 0f);
                    float d = MathF.Sqrt(dx * dx + dy * dy) - (radius - 0f);
                    float outer = Math.Clamp(0.5f - d, 0f, 1f);
                    float inner = borderWidth > 0 ? Math.Clamp(0.5f - (d + borderWidth), 0f, 1f) : 1f;
                    Color c = Color.Lerp(border, fill, inner);
                    t.SetPixel(x, y, c.WithAlpha(c.A * outer));
                }
            }
            t.Apply();
            return new Sprite(t, border: new BorderInsets(radius, radius, radius, radius), name: t.Name);
        });

    /// <summary>A filled disc of <paramref name="diameter"/> pixels on a transparent square.</summary>
    public static Sprite Circle(int diameter, Color color) => Cached(("circle", diameter, (Color32)color), () =>
    {
        RequireSize(diameter, nameof(diameter));
        var t = new Texture2D(diameter, diameter) { Name = "Circle" };
        float r = diameter * 0.5f;
        for (int y = 0; y < diameter; y++)
        {
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                t.SetPixel(x, y, color.WithAlpha(color.A * coverage));
            }
        }
        t.Apply();
        return new Sprite(t, name: t.Name);
    });

    /// <summary>
    /// A pill of <paramref name="background"/> with the number's digits in <paramref name="digits"/> (a leading
    /// "+" when <paramref name="plus"/>), <paramref name="height"/> pixels high.
    /// </summary>
    public static Sprite NumberBadge(int number, Color background, Color digits, int height = 40, bool plus = false) =>
        Cached(("badge", number, (Color32)background, (Color32)digits, height, plus), () =>
        {
            if (height < 10)
                throw new ArgumentOutOfRangeException(nameof(height), height, "A badge needs at least 10 pixels of height.");
            string text = (plus ? "+" : "") + number.ToString(CultureInfo.InvariantCulture);
            int scale = Math.Max(1, height / 9);
            int glyphW = 3 * scale, gap = scale;
            int textW = text.Length * glyphW + (text.Length - 1) * gap;
            int width = Math.Max(height, textW + height / 2 + scale * 2);
            var t = new Texture2D(width, height) { Name = $"Badge {text}" };
            float r = height * 0.5f;
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    float cx = Math.Clamp(x + 0.5f, r, width - r);
                    float dx = x + 0.5f - cx, dy = y + 0.5f - r;
                    float coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                    t.SetPixel(x, y, background.WithAlpha(background.A * coverage));
                }
            }
            int left = (width - textW) / 2, top = (height - 5 * scale) / 2;
            for (int i = 0; i < text.Length; i++)
                DrawGlyph(t, text[i] == '+' ? Plus : text[i] == '-' ? Minus : Glyphs[text[i] - '0'], left + i * (glyphW + gap), top, scale, digits);
            t.Apply();
            return new Sprite(t, name: t.Name);
        });

    private static readonly string[] Minus = { "...", "...", "###", "...", "..." };

    /// <summary>Forgets the cached pictures (their textures stay valid for whoever holds them).</summary>
    public static void ClearCache()
    {
        lock (CacheLock)
            Cache.Clear();
    }

    private static void DrawGlyph(Texture2D t, string[] glyph, int left, int top, int scale, Color color)
    {
        for (int gy = 0; gy < glyph.Length; gy++)
        {
            for (int gx = 0; gx < glyph[gy].Length; gx++)
            {
                if (glyph[gy][gx] != '#')
                    continue;
                for (int sy = 0; sy < scale; sy++)
                {
                    for (int sx = 0; sx < scale; sx++)
                    {
                        int x = left + gx * scale + sx, y = top + gy * scale + sy;
                        if (x >= 0 && x < t.Width && y >= 0 && y < t.Height)
                            t.SetPixel(x, y, color);
                    }
                }
            }
        }
    }

    private static Sprite Cached(object key, Func<Sprite> make)
    {
        lock (CacheLock)
        {
            if (Cache.TryGetValue(key, out var found))
                return (Sprite)found;
            var sprite = make();
            Cache[key] = sprite;
            return sprite;
        }
    }

    private static void RequireSize(int value, string name)
    {
        if (value <= 0 || value > 4096)
            throw new ArgumentOutOfRangeException(name, value, "Size must be 1..4096 pixels.");
    }
}

using Potfall.Engine.Mathematics;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.PuzzleScreens.Widgets;

/// <summary>
/// Generated pictures of the rooms between levels: ray bursts, coins and gems, potted flowers
/// by stage and chest keys, each painted once per game session from a shape function with softened edges.
/// Coordinates of the shapes run from 0 to 1 across the picture, y down.
/// </summary>
public static class RoomSprites
{
    public const int Size = 96;

    private static readonly SessionState<Dictionary<string, Sprite>> Cache = new();

    private static readonly Color[] PlantColours =
    {
        new(1f, 0.85f, 0.2f, 1f), new(0.95f, 0.45f, 0.7f, 1f), new(0.45f, 0.8f, 0.35f, 1f), new(0.55f, 0.6f, 1f, 1f),
        new(1f, 0.55f, 0.25f, 1f), new(0.9f, 0.25f, 0.35f, 1f), new(0.85f, 0.55f, 0.95f, 1f), new(1f, 0.95f, 0.9f, 1f),
    };

    public static readonly Color CoinGold = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Color CoinRim = new(0.8f, 0.55f, 0.1f, 1f);
    public static readonly Color GemViolet = new(0.7f, 0.45f, 1f, 1f);
    public static readonly Color GemLight = new(0.9f, 0.8f, 1f, 1f);

    /// <summary>A burst of twelve soft rays fading toward the edge.</summary>
    public static Sprite Rays(Color color) => Painted("rays" + color, (x, y) =>
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
        if (r > 1f)
            return null;
        float angle = MathF.Atan2(dy, dx);
        float wave = MathF.Cos(angle * 12f);
        return wave > 0.2f ? color.WithAlpha(color.A * (1f - r)) : null;
    });

    public static Sprite Coin() => Coin(CoinGold, CoinRim);

    /// <summary>A coin with a rim and a slot, in the given face and rim colours (the second gallery's coins).</summary>
    public static Sprite Coin(Color face, Color rim) => Painted("coin" + face + rim, (x, y) =>
    {
        float r = Radius(x, y);
        if (r > 1f)
            return null;
        if (r > 0.8f)
            return rim;
        return r < 0.45f && MathF.Abs(x - 0.5f) < 0.08f ? rim : face;
    });

    /// <summary>A growth stage of the flower: a disc with a rim and a two-leaf sprout drawn in <paramref name="sprout"/>.</summary>
    public static Sprite Stage(Color disc, Color sprout) => Painted("stage" + disc + sprout, (x, y) =>
    {
        float r = Radius(x, y);
        if (r > 1f)
            return null;
        if (r > 0.84f)
            return new Color(disc.R * 0.62f, disc.G * 0.62f, disc.B * 0.62f, disc.A);
        // Each leaf an ellipse tilted up and out from the stem (y runs down).
        float Leaf(float cx, float cy, float tilt)
        {
            float dx = x - cx, dy = y - cy;
            float along = dx * 0.87f + dy * tilt, across = -dx * tilt + dy * 0.87f;
            return along * along / 0.028f + across * across / 0.007f;
        }
        bool stem = MathF.Abs(x - 0.5f) < 0.055f && y > 0.42f && y < 0.82f;
        return stem || Leaf(0.33f, 0.38f, 0.5f) < 1f || Leaf(0.67f, 0.38f, -0.5f) < 1f ? sprout : disc;
    });

    /// <summary>Three coins in a heap, drawn narrow so that a box of 210 x 145 shows them round.</summary>
    public static Sprite CoinPile() => Painted("coin-pile", (x, y) =>
    {
        const float squeeze = 210f / 145f;
        (float X, float Y)[] coins = { (0.5f, 0.38f), (0.32f, 0.62f), (0.68f, 0.62f) };
        Color? colour = null;
        foreach (var (cx, cy) in coins)
        {
            float dx = (x - cx) * squeeze, dy = y - cy;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            if (r < 0.25f)
                colour = r > 0.2f ? CoinRim : CoinGold;
        }
        return colour;
    });

    public static Sprite Gem() => Painted("gem", (x, y) =>
    {
        // A cut stone: a flat crown over a pointed pavilion.
        if (y < 0.2f || y > 0.9f)
            return null;
        float half = y < 0.4f ? 0.3f + (y - 0.2f) : 0.5f * (0.9f - y) / 0.5f;
        if (MathF.Abs(x - 0.5f) > half)
            return null;
        return y < 0.4f ? GemLight : GemViolet;
    });

    /// <summary>A flower in a pot; it grows and gains petals with the stage (1 .. stages).</summary>
    public static Sprite Plant(int plantType, int stage, int stages)
    {
        var (shape, area) = PlantShape(plantType, stage, stages);
        return Painted($"plant{plantType}-{stage}-{stages}", Size, shape, area);
    }

    /// <summary>The flower's picture as a shape over 0..1 and the area outside which it has no colour.</summary>
    internal static (Func<float, float, Color?> Shape, Rect Area) PlantShape(int plantType, int stage, int stages)
    {
        float grown = Math.Clamp(stages <= 1 ? 1f : (stage - 1f) / (stages - 1f), 0f, 1f);
        float headY = 0.62f - 0.3f * grown;
        float head = 0.1f + 0.12f * grown;
        // Nothing lies beside the pot's rim or above the head.
        float reach = MathF.Max(0.22f, head) + 0.01f;
        float top = headY - head - 0.01f;
        var petal = PlantColours[Math.Abs(plantType) % PlantColours.Length];
        return (Shape, new Rect(0.5f - reach, top, 2f * reach, 0.96f - top));

        Color? Shape(float x, float y)
        {
            // The pot: a trapezoid at the bottom.
            if (y > 0.7f && y < 0.95f)
            {
                float half = 0.22f - (y - 0.7f) * 0.25f;
                if (MathF.Abs(x - 0.5f) < half)
                    return y < 0.76f ? new Color(0.62f, 0.33f, 0.2f, 1f) : new Color(0.78f, 0.43f, 0.26f, 1f);
            }
            if (MathF.Abs(x - 0.5f) < 0.025f && y > headY && y <= 0.7f)
                return new Color(0.25f, 0.6f, 0.25f, 1f);
            float dx = x - 0.5f, dy = y - headY;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < head * 0.45f)
                return new Color(0.98f, 0.75f, 0.2f, 1f);
            // A petal's tip reaches the head's radius at most, so farther points need no angle.
            if (d >= head)
                return null;
            int petals = 4 + Math.Min(stage, 8);
            float angle = MathF.Atan2(dy, dx);
            float edge = head * (0.75f + 0.25f * MathF.Cos(angle * petals));
            return d < edge ? petal : null;
        }
    }

    /// <summary>A wrapped present: a box with a ribbon cross and a bow.</summary>
    public static Sprite Gift(Color box, Color ribbon) => Painted("gift" + box + ribbon, (x, y) =>
    {
        bool band = MathF.Abs(x - 0.5f) < 0.07f || MathF.Abs(y - 0.42f) < 0.06f;
        if (y < 0.3f && y > 0.12f && MathF.Abs(MathF.Abs(x - 0.5f) - 0.13f) < 0.1f)
            return ribbon;
        if (x > 0.14f && x < 0.86f && y > 0.3f && y < 0.9f)
            return band ? ribbon : box;
        return null;
    });

    /// <summary>A key: a ring bow, a shank and two teeth.</summary>
    public static Sprite Key(Color color) => Painted("key" + color, (x, y) =>
    {
        float dx = x - 0.3f, dy = y - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 0.2f && r > 0.09f)
            return color;
        if (y > 0.44f && y < 0.56f && x > 0.45f && x < 0.92f)
            return color;
        if (y >= 0.56f && y < 0.7f && ((x > 0.72f && x < 0.79f) || (x > 0.85f && x < 0.92f)))
            return color;
        return null;
    });

    private static float Radius(float x, float y)
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        return MathF.Sqrt(dx * dx + dy * dy) * 2f;
    }

    /// <summary>A picture painted once by <paramref name="shape"/> (the colour at each point, none outside) and kept by its key.</summary>
    public static Sprite Paint(string key, Func<float, float, Color?> shape) => Painted(key, Size, shape, Whole);

    /// <summary>
    /// The same for a shape that has no colour outside <paramref name="area"/> (in the shape's 0..1 coordinates):
    /// only the pixels under the area are sampled, the rest stay clear.
    /// </summary>
    public static Sprite Paint(string key, Func<float, float, Color?> shape, Rect area) => Painted(key, Size, shape, area);

    private static readonly Rect Whole = new(0f, 0f, 1f, 1f);

    private static Sprite Painted(string key, Func<float, float, Color?> shape) => Painted(key, Size, shape, Whole);

    private static Sprite Painted(string key, int size, Func<float, float, Color?> shape, Rect area)
    {
        var cache = Cache.Value;
        if (cache.TryGetValue(key, out var sprite))
            return sprite;
        var texture = new Texture2D(size, size) { Name = key };
        PaintPixels(texture.Pixels, size, shape, area);
        texture.Apply();
        sprite = new Sprite(texture, name: key);
        cache[key] = sprite;
        return sprite;
    }

    /// <summary>Paints <paramref name="shape"/> into a clear square of <paramref name="size"/> pixels, row-major from the top-left.</summary>
    internal static void PaintPixels(Color32[] pixels, int size, Func<float, float, Color?> shape, Rect area)
    {
        // Pixels whose samples (a quarter and three quarters across) all lie outside the area keep their clear.
        int x0 = Math.Max(0, (int)MathF.Floor(area.XMin * size - 0.75f));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(area.XMax * size - 0.25f));
        int y0 = Math.Max(0, (int)MathF.Floor(area.YMin * size - 0.75f));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(area.YMax * size - 0.25f));
        for (int py = y0; py <= y1; py++)
        {
            for (int px = x0; px <= x1; px++)
            {
                // Four samples per pixel soften the edges; the colour is the mean of the samples inside.
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < 4; s++)
                {
                    var c = shape((px + 0.25f + (s % 2) * 0.5f) / size, (py + 0.25f + (s / 2) * 0.5f) / size);
                    if (c is not { } colour)
                        continue;
                    r += colour.R * colour.A;
                    g += colour.G * colour.A;
                    b += colour.B * colour.A;
                    a += colour.A;
                }
                pixels[py * size + px] = a > 0 ? new Color(r / a, g / a, b / a, a / 4f) : Color.Clear;
            }
        }
    }
}

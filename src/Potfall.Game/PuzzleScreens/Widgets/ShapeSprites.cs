using System.Numerics;
using System.Runtime.CompilerServices;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.PuzzleScreens.Widgets;

/// <summary>
/// Pictures drawn from a few soft-edged shapes (discs, ellipses, capsules, rounded boxes) on a transparent square,
/// for the things the screens show that are more than a panel: the pointing hand, the piggy bank and its coins.
/// Coordinates are shares of the square's side, y down. Each group of shapes gets one outline around all of them,
/// so a hand's fingers and palm read as one outline. Made once per game session.
/// </summary>
public static class ShapeSprites
{
    private static readonly SessionState<Dictionary<(string, int), Sprite>> Cache = new();

    private static readonly Color Ink = new(0.22f, 0.14f, 0.1f, 1f);
    private static readonly Color Skin = new(1f, 0.88f, 0.74f, 1f);
    private static readonly Color Cuff = new(0.3f, 0.62f, 0.95f, 1f);
    private static readonly Color PigPink = new(1f, 0.64f, 0.74f, 1f);
    private static readonly Color PigDeep = new(0.93f, 0.45f, 0.58f, 1f);
    private static readonly Color PigInk = new(0.45f, 0.16f, 0.26f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color GoldInk = new(0.62f, 0.4f, 0.05f, 1f);

    private enum Kind { Disc, Capsule, Box }

    /// <summary>A disc (A centre, R radius), a capsule (A to B, radius R) or a rounded box (A centre, B half size, R corner).</summary>
    private readonly record struct Shape(Kind Kind, Vector2 A, Vector2 B, float R, Color Fill)
    {
        public float Distance(Vector2 p)
        {
            switch (Kind)
            {
                case Kind.Disc:
                    return Vector2.Distance(p, A) - R;
                case Kind.Capsule:
                    {
                        var ab = B - A;
                        float t = Math.Clamp(Vector2.Dot(p - A, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
                        return Vector2.Distance(p, A + ab * t) - R;
                    }
                default:
                    {
                        var q = Vector2.Abs(p - A) - B + new Vector2(R);
                        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - R;
                    }
            }
        }
    }

    private sealed record Group(Shape[] Shapes, Color Outline, float Width);

    private static Shape Disc(float x, float y, float r, Color fill) => new(Kind.Disc, new(x, y), default, r, fill);

    private static Shape Capsule(float x0, float y0, float x1, float y1, float r, Color fill) => new(Kind.Capsule, new(x0, y0), new(x1, y1), r, fill);

    private static Shape Box(float x, float y, float halfW, float halfH, float corner, Color fill) =>
        new(Kind.Box, new(x, y), new(halfW, halfH), corner, fill);

    /// <summary>
    /// A hand pointing up and a little to the left, its fingertip at the middle of the square: placed at a point,
    /// it points at that point, and the rest of the hand lies below and to the right of it.
    /// </summary>
    public static Sprite PointingHand(int size) => Cached("hand", size, () => Paint(size, Hand()));

    private static Group[] Hand()
    {
        const float w = 0.018f;
        var hand = new Group(new[]
        {
            Capsule(0.5f, 0.515f, 0.5f, 0.7f, 0.048f, Skin),
            Box(0.585f, 0.79f, 0.105f, 0.1f, 0.05f, Skin),
            Capsule(0.56f, 0.705f, 0.655f, 0.705f, 0.042f, Skin),
            Capsule(0.565f, 0.77f, 0.665f, 0.77f, 0.04f, Skin),
            Capsule(0.57f, 0.83f, 0.655f, 0.83f, 0.036f, Skin),
            Capsule(0.47f, 0.8f, 0.42f, 0.72f, 0.04f, Skin),
        }, Ink, w);
        var cuff = new Group(new[] { Box(0.6f, 0.925f, 0.11f, 0.045f, 0.02f, Cuff) }, Ink, w);
        return new[] { Tilt(hand, -18f), Tilt(cuff, -18f) };
    }

    /// <summary>A round pink piggy bank seen from the front, with its coin slot on top.</summary>
    public static Sprite PiggyBank(int size) => Cached("pig", size, () => Paint(size, Pig()));

    private static Group[] Pig()
    {
        const float w = 0.016f;
        var ears = new Group(new[]
        {
            Capsule(0.3f, 0.31f, 0.27f, 0.24f, 0.07f, PigDeep),
            Capsule(0.7f, 0.31f, 0.73f, 0.24f, 0.07f, PigDeep),
        }, PigInk, w);
        var legs = new Group(new[]
        {
            Box(0.3f, 0.84f, 0.06f, 0.07f, 0.03f, PigDeep),
            Box(0.7f, 0.84f, 0.06f, 0.07f, 0.03f, PigDeep),
        }, PigInk, w);
        var body = new Group(new[] { Box(0.5f, 0.56f, 0.36f, 0.28f, 0.26f, PigPink) }, PigInk, w);
        var slot = new Group(new[] { Capsule(0.42f, 0.34f, 0.58f, 0.34f, 0.018f, PigInk) }, PigInk, 0f);
        var snout = new Group(new[] { Box(0.5f, 0.6f, 0.13f, 0.085f, 0.08f, PigDeep) }, PigInk, w);
        var features = new Group(new[]
        {
            Disc(0.455f, 0.6f, 0.022f, PigInk), Disc(0.545f, 0.6f, 0.022f, PigInk),
            Disc(0.36f, 0.47f, 0.03f, PigInk), Disc(0.64f, 0.47f, 0.03f, PigInk),
        }, PigInk, 0f);
        var shine = new Group(new[] { Capsule(0.28f, 0.43f, 0.33f, 0.36f, 0.025f, new Color(1f, 1f, 1f, 0.55f)) }, PigInk, 0f);
        return new[] { ears, legs, body, slot, snout, features, shine };
    }

    /// <summary>A small heap of gold coins, for the coins that sit on the piggy bank's slot.</summary>
    public static Sprite CoinHeap(int size) => Cached("coins", size, () => Paint(size, Coins()));

    private static Group[] Coins()
    {
        const float w = 0.03f;
        var back = new Group(new[] { Box(0.5f, 0.42f, 0.2f, 0.14f, 0.13f, Gold) }, GoldInk, w);
        var front = new Group(new[] { Box(0.3f, 0.62f, 0.2f, 0.14f, 0.13f, Gold), Box(0.7f, 0.62f, 0.2f, 0.14f, 0.13f, Gold) }, GoldInk, w);
        return new[] { back, front };
    }

    /// <summary>The game's mark: a flower pot with coloured balls dropping into it, for the loading screen.</summary>
    public static Sprite PotOfBalls(int size) => Cached("pot", size, () => Paint(size, Pot()));

    private static Group[] Pot()
    {
        const float w = 0.014f;
        var clay = new Color(0.84f, 0.45f, 0.28f, 1f);
        var rim = new Color(0.93f, 0.55f, 0.35f, 1f);
        var soil = new Color(0.36f, 0.22f, 0.14f, 1f);
        var balls = new Group(new[]
        {
            Disc(0.36f, 0.2f, 0.07f, new Color(0.95f, 0.3f, 0.35f, 1f)),
            Disc(0.6f, 0.12f, 0.065f, new Color(0.3f, 0.6f, 0.98f, 1f)),
            Disc(0.52f, 0.32f, 0.07f, new Color(1f, 0.8f, 0.2f, 1f)),
            Disc(0.7f, 0.3f, 0.06f, new Color(0.4f, 0.85f, 0.45f, 1f)),
        }, Ink, w);
        var body = new Group(new[]
        {
            Capsule(0.31f, 0.5f, 0.37f, 0.8f, 0.06f, clay), Capsule(0.69f, 0.5f, 0.63f, 0.8f, 0.06f, clay),
            Box(0.5f, 0.68f, 0.18f, 0.19f, 0.05f, clay),
        }, Ink, w);
        var top = new Group(new[] { Box(0.5f, 0.47f, 0.25f, 0.055f, 0.03f, rim) }, Ink, w);
        var earth = new Group(new[] { Box(0.5f, 0.43f, 0.2f, 0.012f, 0.01f, soil) }, Ink, 0f);
        return new[] { balls, body, top, earth };
    }

    // Turns a group about the middle of the square (the hand's fingertip) by degrees, clockwise on screen.
    private static Group Tilt(Group group, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var centre = new Vector2(0.5f, 0.5f);
        Vector2 Turn(Vector2 p)
        {
            var d = p - centre;
            return centre + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        }
        var shapes = group.Shapes.Select(s => s.Kind == Kind.Box
            ? s with { A = Turn(s.A) }
            : s with { A = Turn(s.A), B = Turn(s.B) }).ToArray();
        return group with { Shapes = shapes };
    }

    private static Sprite Cached(string name, int size, Func<Sprite> make)
    {
        var cache = Cache.Value;
        if (!cache.TryGetValue((name, size), out var sprite))
            cache[(name, size)] = sprite = make();
        return sprite;
    }

    private static Sprite Paint(int size, Group[] groups) => Paint(size, wholeSquare: false, groups);

    /// <summary>Each picture by its name, painted as the game paints it and over the whole square (for the tests).</summary>
    internal static IEnumerable<(string Name, Sprite Painted, Sprite WholeSquare)> EveryPictureBothWays(int size)
    {
        foreach (var (name, groups) in new[] { ("hand", Hand()), ("pig", Pig()), ("coins", Coins()), ("pot", Pot()) })
            yield return (name, Paint(size, groups), Paint(size, wholeSquare: true, groups));
    }

    /// <summary>
    /// Paints the groups, each only where it can reach (its shapes' box grown by its outline and two pixels): a
    /// group leaves every pixel beyond that as it was, so the picture is the one the whole square gives
    /// (<paramref name="wholeSquare"/>, for the tests), in a fraction of the time. The piggy bank took 200 ms
    /// in a build step of the levels' screens.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Sprite Paint(int size, bool wholeSquare, Group[] groups)
    {
        var texture = new Texture2D(size, size) { Name = "Shapes" };
        float pixel = 1f / size;
        var reach = new (Vector2 Min, Vector2 Max)[groups.Length];
        for (int i = 0; i < groups.Length; i++)
            reach[i] = wholeSquare ? (new Vector2(float.MinValue), new Vector2(float.MaxValue)) : Reach(groups[i], groups[i].Width + 2f * pixel);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                var colour = Color.Clear;
                for (int g = 0; g < groups.Length; g++)
                {
                    var (min, max) = reach[g];
                    if (p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y)
                        continue;
                    var group = groups[g];
                    float nearest = float.MaxValue;
                    var fill = Color.Clear;
                    foreach (var shape in group.Shapes)
                    {
                        float d = shape.Distance(p);
                        if (d < nearest)
                        {
                            nearest = d;
                            fill = shape.Fill;
                        }
                    }
                    if (group.Width > 0f)
                        colour = Over(colour, group.Outline, Math.Clamp(0.5f - (nearest - group.Width) / pixel, 0f, 1f));
                    colour = Over(colour, fill, Math.Clamp(0.5f - nearest / pixel, 0f, 1f));
                }
                texture.SetPixel(x, y, colour);
            }
        }
        texture.Apply();
        return new Sprite(texture, name: "Shapes");
    }

    // The box a group's shapes lie in (a rounded box inside its sharp one, a capsule within its ends' discs), grown by margin.
    private static (Vector2 Min, Vector2 Max) Reach(Group group, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var shape in group.Shapes)
        {
            var (lo, hi) = shape.Kind switch
            {
                Kind.Disc => (shape.A - new Vector2(shape.R), shape.A + new Vector2(shape.R)),
                Kind.Capsule => (Vector2.Min(shape.A, shape.B) - new Vector2(shape.R), Vector2.Max(shape.A, shape.B) + new Vector2(shape.R)),
                _ => (shape.A - shape.B, shape.A + shape.B),
            };
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        return (min - new Vector2(margin), max + new Vector2(margin));
    }

    private static Color Over(Color under, Color top, float coverage)
    {
        float a = top.A * coverage;
        if (a <= 0f)
            return under;
        float outA = a + under.A * (1f - a);
        if (outA <= 0f)
            return Color.Clear;
        return new Color(
            (top.R * a + under.R * under.A * (1f - a)) / outA,
            (top.G * a + under.G * under.A * (1f - a)) / outA,
            (top.B * a + under.B * under.A * (1f - a)) / outA,
            outA);
    }
}

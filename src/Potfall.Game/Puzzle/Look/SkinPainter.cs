/*
 * Computes the skins from formulas, texel by texel, as textures for the models and as flat shop
 * pictures. BallTexel and PinTexel hold the patterns as functions of u and v. The texture methods
 * call them on a regular grid; the picture methods work out which u and v the camera sees at each
 * pixel, ask the same functions and add light with Shade. Nothing is remembered between calls and
 * scattered marks come from Hash, so both uses get the same marks. Row 0 is the bottom of a
 * texture but the top of a picture.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.Look;

/// <summary>
/// Paints the skins: the texels of a ball's sphere and of a pin's rod, the textures made of them, and the shop's
/// pictures, which shade the same texels the way the world's light does, so a picture shows what a level will.
/// </summary>
public static class SkinPainter
{
    public const int BallTextureWidth = 128, BallTextureHeight = 64;
    public const int PinTextureWidth = 16, PinTextureHeight = 128;

    /// <summary>
    /// In the ball patterns white stands for the ball's own colour, because the tint is multiplied
    /// over the texel.
    /// </summary>
    private static readonly Color White = Color.White;

    // Every skin is painted while the puzzle scene is built; the texel loops are compiled optimised at once
    // (the first, unoptimised compilation made them the slowest part of that build).

    /// <summary>The sphere's texture: u runs around the y axis, v from the bottom pole (row 0) to the top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D BallTexture(BallSkinLook look)
    {
        var texture = new Texture2D(BallTextureWidth, BallTextureHeight) { Name = "Ball " + look.Type };
        // The added half samples each texel at its centre, which keeps u and v strictly between 0
        // and 1: the first of 128 columns has u 0.0039.
        for (int y = 0; y < BallTextureHeight; y++)
            for (int x = 0; x < BallTextureWidth; x++)
                texture.SetPixel(x, y, BallTexel(look, (x + 0.5f) / BallTextureWidth, (y + 0.5f) / BallTextureHeight));
        texture.Apply();
        return texture;
    }

    /// <summary>The rod's texture: u runs around the rod, v from its bottom (row 0) to its top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D PinTexture(PinSkinLook look)
    {
        var texture = new Texture2D(PinTextureWidth, PinTextureHeight) { Name = "Pin " + look.Type };
        for (int y = 0; y < PinTextureHeight; y++)
            for (int x = 0; x < PinTextureWidth; x++)
                texture.SetPixel(x, y, PinTexel(look, (x + 0.5f) / PinTextureWidth, (y + 0.5f) / PinTextureHeight));
        texture.Apply();
        return texture;
    }

    /// <summary>The ball as the camera sees it, in its showcase colour, on a clear square.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Sprite BallPicture(BallSkinLook look, int size)
    {
        var texture = new Texture2D(size, size) { Name = "BallPicture " + look.Type };
        // The disc stops short of the border: at size 160 the radius is 75.2 round a centre of 80,
        // which leaves 4.8 pixels clear on each side.
        float r = size * 0.47f, c = size * 0.5f;
        for (int row = 0; row < size; row++)
        {
            for (int x = 0; x < size; x++)
            {
                // Rows count downwards, so the row is subtracted from the centre to make ny
                // positive towards the top.
                float nx = (x + 0.5f - c) / r, ny = (c - row - 0.5f) / r;
                float d2 = nx * nx + ny * ny;
                // Beyond the rim 1 - d2 is negative and the square root below would be NaN, so
                // these pixels must leave the loop here.
                if (d2 > 1f)
                {
                    texture.SetPixel(x, row, Color.Clear);
                    continue;
                }
                // The camera looks along +z, so the visible side faces -z.
                var n = new Vector3(nx, ny, -MathF.Sqrt(1f - d2));
                // Inverts the mapping in BallTexel. The middle of the disc has the normal (0, 0,
                // -1), which gives v 0.5 and an angle of -90 degrees; a full turn is added to make
                // 270, so u is 0.75. Marks meant for the front therefore belong at negative z.
                float v = MathF.Acos(Math.Clamp(-n.Y, -1f, 1f)) / MathF.PI;
                float theta = MathF.Atan2(n.Z, n.X);
                if (theta < 0f)
                    theta += MathF.Tau;
                var paint = BallTexel(look, theta / MathF.Tau, v) * look.Showcase;
                var shaded = Shade(paint, n);
                // A soft edge: the last pixel fades out.
                float edge = Math.Clamp((1f - MathF.Sqrt(d2)) * r, 0f, 1f);
                texture.SetPixel(x, row, shaded.WithAlpha(edge));
            }
        }
        texture.Apply();
        return new Sprite(texture, name: texture.Name);
    }

    /// <summary>The pin standing upright: its rod and the ring handle on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Sprite PinPicture(PinSkinLook look, Color body, Color handle, int width, int height)
    {
        var texture = new Texture2D(width, height) { Name = "PinPicture " + look.Type };
        // Pixels that the loop skips without painting keep this fill as their background.
        texture.Fill(Color.Clear);
        float cx = width * 0.5f;
        // The pin's proportions follow the height, so a square picture shows it upright in the middle.
        float w = MathF.Min(width, height * 0.48f);
        float rodHalf = w * (look.Shape == PinSkinShape.Square ? 0.15f : 0.13f);
        float ringR = w * 0.34f, ringHole = w * 0.17f;
        float ringY = ringR + 2f;
        // In a 160 by 160 picture w is 76.8, the ring has radius 26.1 round row 28.1, and the rod
        // runs from 43.8 to 157. Starting the rod 0.6 of a ring radius below the centre hides its
        // top behind the ring without showing it in the hole, which ends at 0.5.
        float rodTop = ringY + ringR * 0.6f, rodBottom = height - 3f;
        for (int row = 0; row < height; row++)
        {
            for (int x = 0; x < width; x++)
            {
                float px = x + 0.5f, py = row + 0.5f;
                float dx = px - cx, dy = py - ringY;
                float ring = MathF.Sqrt(dx * dx + dy * dy);
                // Tested before the rod, so the ring covers it where the two overlap.
                if (ring <= ringR && ring >= ringHole)
                {
                    // The normal leans outwards with the distance from the centre, up to 45
                    // degrees at the rim. dy grows downwards, hence its minus sign.
                    var n = Vector3.Normalize(new Vector3(dx / ringR, -dy / ringR, -1f));
                    texture.SetPixel(x, row, Shade(handle, n));
                    continue;
                }
                if (py < rodTop || py > rodBottom || MathF.Abs(dx) > rodHalf)
                    continue;
                float across = dx / rodHalf;
                if (look.Shape == PinSkinShape.Capsule && RoundedEndCut(py, rodBottom, rodHalf, across))
                    continue;
                // Asin turns the flat offset into an angle round the rod: the left edge gets u
                // 0.5, the middle 0.75 and the right edge 1.
                float u = 0.75f + MathF.Asin(Math.Clamp(across, -1f, 1f)) / MathF.Tau;
                float v = 1f - (py - rodTop) / (rodBottom - rodTop);
                var normal = RodNormal(look.Shape, across);
                texture.SetPixel(x, row, Shade(PinTexel(look, u, v, body), normal));
            }
        }
        texture.Apply();
        return new Sprite(texture, name: texture.Name);
    }

    /// <summary>
    /// Trims the lowest rodHalf pixels of the rod to a half circle. With rodHalf 10, a pixel 2
    /// above the end has k 0.8 and is cut once across passes 0.6 either way. The upper end needs no
    /// trimming, as the ring hides it.
    /// </summary>
    private static bool RoundedEndCut(float py, float rodBottom, float rodHalf, float across)
    {
        float fromEnd = rodBottom - py;
        if (fromEnd > rodHalf)
            return false;
        float k = 1f - fromEnd / rodHalf;
        return across * across + k * k > 1f;
    }

    /// <summary>
    /// across runs from -1 at the rod's left edge to 1 at its right. A square rod is lit as two
    /// flat faces meeting in the middle. Hexagon and octagon rods snap the angle to the nearest
    /// face: with faces 60 degrees apart, 40 becomes 60 and 20 becomes 0. Other shapes have no
    /// facets and keep the smooth angle.
    /// </summary>
    private static Vector3 RodNormal(PinSkinShape shape, float across)
    {
        if (shape == PinSkinShape.Square)
            return Vector3.Normalize(new Vector3(across < 0f ? -0.7f : 0.7f, 0f, -1f));
        int facets = shape switch { PinSkinShape.Hexagon => 6, PinSkinShape.Octagon => 8, _ => 0 };
        float angle = MathF.Asin(Math.Clamp(across, -1f, 1f));
        if (facets > 0)
        {
            float step = MathF.Tau / facets;
            angle = MathF.Round(angle / step) * step;
        }
        return new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle));
    }

    /// <summary>The world shader's two-tone light: a surface turned from the light shows its shadow colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Shade(Color light, Vector3 normal)
    {
        float facing = Vector3.Dot(Vector3.Normalize(normal), TowardLight);
        // The blend starts at a cosine of -0.35 and is complete at 0.75, eased at both ends. A
        // facing of 0.2 gives t 0.5 and an even mix of shadow and light.
        float t = Math.Clamp((facing + 0.35f) / 1.1f, 0f, 1f);
        float k = t * t * (3f - 2f * t);
        return Color.Lerp(SurfaceLook.Shade(light), light, k).WithAlpha(light.A);
    }

    /// <summary>
    /// Points left, up and towards the camera's side, -z. It has to keep unit length for the dot
    /// product in Shade to be a cosine.
    /// </summary>
    private static readonly Vector3 TowardLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.6f));

    /// <summary>One texel of a ball skin before the ball's colour tints it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Color BallTexel(BallSkinLook look, float u, float v)
    {
        // u becomes a longitude and v a latitude, from -90 degrees at the bottom pole to 90 at the
        // top, both in radians; p is that point on the unit sphere.
        float theta = u * MathF.Tau;
        float lat = (v - 0.5f) * MathF.PI;
        var p = new Vector3(MathF.Cos(lat) * MathF.Cos(theta), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(theta));
        var paint = BallPaint(look, p, theta, lat);
        if (look.Glossy)
        {
            // A highlight painted on, so the shine rolls with the ball.
            float shine = Vector3.Dot(p, Vector3.Normalize(new Vector3(-0.5f, 0.6f, -0.62f)));
            // 0.93 is a cosine, so the highlight is a cap of about 21.6 degrees round its
            // direction; the rest is dimmed so that the cap stands out.
            paint = shine > 0.93f ? White : paint * 0.86f;
        }
        return paint.WithAlpha(1f);
    }

    /// <summary>
    /// A pattern must meet itself where u goes from 1 back to 0. So theta is multiplied by whole
    /// numbers, or by 2.5 under an Abs, and the checks have an even number of columns. The term lat
    /// / PI + 0.5 is v again, from 0 to 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color BallPaint(BallSkinLook look, Vector3 p, float theta, float lat)
    {
        var ink = look.Ink;
        var accent = look.Accent;
        switch (look.Pattern)
        {
            case SkinPattern.Stripes:
                // Nine stripes from pole to pole, bent by the inner sine. The threshold of 0.35
                // gives ink about 39 percent of each repeat.
                return MathF.Sin(theta * 9f + 0.7f * MathF.Sin(lat * 7f)) > 0.35f ? ink : White;
            case SkinPattern.Swirl:
                return MathF.Sin(theta * 3f + lat * 5f) > 0f ? accent : White;
            case SkinPattern.Band:
                if (MathF.Abs(lat) < 0.3f)
                    return Spot(p, 9f, 0.28f) ? ink : accent;
                return White;
            case SkinPattern.Hearts:
                return HeartAt(Cell(theta / MathF.Tau * 10f), Cell((lat / MathF.PI + 0.5f) * 6f), 0.8f) ? ink : White;
            case SkinPattern.Bands:
                {
                    int band = (int)MathF.Floor((lat / MathF.PI + 0.5f) * 7f);
                    // From the bottom the seven bands go white, ink, accent and repeat, so band 6
                    // at the top is white again.
                    return (band % 3) switch { 0 => White, 1 => ink, _ => accent };
                }
            case SkinPattern.Seeds:
                return Spot(p, 7f, 0.18f) ? ink : White;
            case SkinPattern.Rainbow:
                // The factor 0.85 stops the top pole short of a full turn of the colour wheel, so
                // it does not come back to the red of the bottom.
                return Hue((lat / MathF.PI + 0.5f) * 0.85f, 0.45f);
            case SkinPattern.Icing:
                {
                    // The icing's lower edge moves between latitudes 0.05 and 0.35, and hangs
                    // lowest at the eight places where the sine is zero.
                    float edge = 0.05f + 0.3f * MathF.Abs(MathF.Sin(theta * 4f));
                    if (lat > edge)
                        return Spot(p, 11f, 0.2f) ? ink : accent;
                    return White;
                }
            case SkinPattern.Stars:
                return StarAt(Cell(theta / MathF.Tau * 8f), Cell((lat / MathF.PI + 0.5f) * 5f)) ? ink : White;
            case SkinPattern.Checks:
                {
                    int a = (int)MathF.Floor(theta / MathF.Tau * 12f), b = (int)MathF.Floor((lat / MathF.PI + 0.5f) * 8f);
                    return ((a + b) & 1) == 0 ? ink : White;
                }
            case SkinPattern.Ornament:
                if (lat > 1.25f)
                    return accent;
                if (MathF.Abs(lat - 0.35f) < 0.07f || MathF.Abs(lat + 0.35f) < 0.07f)
                    return accent;
                // The zigzag swings by 0.18 and is 0.09 wide to either side, so it reaches 0.27
                // and just misses the accent rings, which begin at 0.28.
                return MathF.Abs(lat - 0.18f * TriangleWave(theta * 12f / MathF.Tau)) < 0.09f ? ink : White;
            case SkinPattern.Zigzag:
                {
                    float wave = 0.35f * TriangleWave(theta * 10f / MathF.Tau);
                    float f = (lat + wave) / 0.45f;
                    // Adding 10 keeps the row number positive down to the bottom pole; being even,
                    // it does not change which rows are ink.
                    return ((int)MathF.Floor(f + 10f) & 1) == 0 ? ink : White;
                }
            case SkinPattern.Seams:
                {
                    const float w = 0.045f;
                    // Two great circles, plus a circle 0.72 away from the z axis that shows on
                    // both the front and the back.
                    bool line = MathF.Abs(p.X) < w || MathF.Abs(p.Y) < w ||
                                MathF.Abs(MathF.Sqrt(p.X * p.X + p.Y * p.Y) - 0.72f) < w && MathF.Abs(p.Z) > 0.1f;
                    return line ? ink : accent;
                }
            case SkinPattern.TennisSeam:
                return MathF.Abs(lat - 0.55f * MathF.Sin(2f * theta)) < 0.08f ? White : accent;
            case SkinPattern.Berry:
                if (lat > 1.15f)
                    return ink;
                return Spot(p, 8f, 0.14f) ? accent : White;
            case SkinPattern.BigHeart:
                return p.Z < 0f && HeartAt(p.X * 0.7f + 0.5f, p.Y * 0.7f + 0.52f, 1f) ? ink : White;
            case SkinPattern.Tiles:
                {
                    float a = theta / MathF.Tau * 20f, b = (lat / MathF.PI + 0.5f) * 10f;
                    float fa = a - MathF.Floor(a), fb = b - MathF.Floor(b);
                    if (fa < 0.08f || fb < 0.08f)
                        return ink;
                    // The hash takes the tile's column and row, so a whole tile has one
                    // brightness, between 0.6 and 1.
                    float bright = 0.6f + 0.4f * Hash((int)MathF.Floor(a), (int)MathF.Floor(b));
                    return new Color(bright, bright, bright);
                }
            case SkinPattern.Mushroom:
                if (lat > -0.1f + 0.08f * MathF.Sin(theta * 6f))
                    return Spot(p, 5f, 0.3f) ? White : accent;
                return White;
            case SkinPattern.Crown:
                {
                    // The edge moves between latitudes 1.1 and 1.28 and dips to the lower one five
                    // times a turn, which gives the ink cap five points.
                    float star = 1.1f + 0.18f * MathF.Abs(MathF.Cos(theta * 2.5f));
                    return lat > star ? ink : White;
                }
            case SkinPattern.Sprinkles:
                // Cell3 must get the same density as Spot, here 10. Both then find the same cell,
                // and a sprinkle has one hue throughout.
                if (MathF.Abs(lat) < 0.55f + 0.12f * MathF.Sin(theta * 7f))
                    return Spot(p, 10f, 0.2f) ? Hue(Hash(Cell3(p, 10f)), 0.25f) : accent;
                return White;
            case SkinPattern.BearFace:
                return BearFace(p, ink, accent);
            default:
                return White;
        }
    }

    /// <summary>
    /// The first match wins. The nose lies wholly inside the muzzle's ellipse, so it has to be
    /// tested before it. The half with positive z is the back of the head and stays plain.
    /// </summary>
    private static Color BearFace(Vector3 p, Color ink, Color accent)
    {
        if (p.Z > 0f)
            return White;
        float x = p.X, y = p.Y;
        if (Circle(x, y, -0.62f, 0.62f, 0.22f) || Circle(x, y, 0.62f, 0.62f, 0.22f))
            return accent;
        if (Circle(x, y, -0.28f, 0.22f, 0.09f) || Circle(x, y, 0.28f, 0.22f, 0.09f))
            return ink;
        if (Circle(x, y, 0f, -0.05f, 0.08f))
            return ink;
        if (Ellipse(x, y, 0f, -0.15f, 0.32f, 0.23f))
            return accent;
        return White;
    }

    /// <summary>One texel of a pin skin's rod in its own colours.</summary>
    public static Color PinTexel(PinSkinLook look, float u, float v) => PinTexel(look, u, v, look.Body);

    /// <summary>
    /// body is passed apart from look so that a picture can replace the skin's own colour, as the
    /// default pin's does with the scheme's pin colour. Patterns without a case here give plain
    /// body.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color PinTexel(PinSkinLook look, float u, float v, Color body)
    {
        var ink = look.Ink;
        // The rod is about five times longer than round, so v is stretched to keep the marks square.
        float along = v * 5f;
        switch (look.Pattern)
        {
            case SkinPattern.Rings:
                return ((int)MathF.Floor(v * 12f) & 1) == 0 ? body : ink;
            case SkinPattern.Swirl:
                return MathF.Sin((u * 2f + v * 10f) * MathF.Tau) > 0.2f ? ink : body;
            case SkinPattern.Dots:
                {
                    float a = u * 4f, b = along * 4f;
                    float fa = a - MathF.Floor(a) - 0.5f, fb = b - MathF.Floor(b) - 0.5f;
                    // The limit is a squared distance: each dot has a radius of about 0.245 of its
                    // cell.
                    return fa * fa + fb * fb < 0.06f ? ink : body;
                }
            case SkinPattern.Checks:
                {
                    int a = (int)MathF.Floor(u * 6f), b = (int)MathF.Floor(along * 6f);
                    return ((a + b) & 1) == 0 ? ink : body;
                }
            case SkinPattern.Scales:
                {
                    // Every other row is shifted by half a cell. fb is measured from the row's
                    // lower edge, so each cell shows the upper half of a thin ring centred on the
                    // middle of that edge.
                    float a = u * 6f + (((int)MathF.Floor(along * 6f) & 1) == 0 ? 0f : 0.5f), b = along * 6f;
                    float fa = a - MathF.Floor(a) - 0.5f, fb = b - MathF.Floor(b);
                    float d = MathF.Sqrt(fa * fa + fb * fb);
                    return d > 0.42f && d < 0.52f ? ink : body;
                }
            case SkinPattern.Seeds:
                // One hash decides for a whole cell, and roughly a fifth of the cells come out
                // above 0.78.
                return Hash((int)MathF.Floor(u * 8f), (int)MathF.Floor(along * 8f)) > 0.78f ? ink : body;
            case SkinPattern.Bands:
                return v > 0.3f && v < 0.55f ? ink : v > 0.55f && v < 0.62f ? Color.Lerp(body, ink, 0.4f) : body;
            case SkinPattern.Smile:
                return SmileAt(u, v) ? ink : body;
            default:
                return body;
        }
    }

    // The face sits near the top of the rod's front (u 0.75 faces the camera).
    private static bool SmileAt(float u, float v)
    {
        // 25 is 5 times the rod's stretch of 5, so x and y have the same scale and the eyes come
        // out round.
        float x = (u - 0.75f) * 5f, y = (v - 0.85f) * 25f;
        if (Circle(x, y, -0.35f, 0.35f, 0.16f) || Circle(x, y, 0.35f, 0.35f, 0.16f))
            return true;
        // The mouth is part of a ring centred at y 0.2; keeping only what lies below 0.05 leaves
        // an upturned arc.
        float r = MathF.Sqrt(x * x + (y - 0.2f) * (y - 0.2f));
        return y < 0.05f && r > 0.55f && r < 0.75f;
    }

    /// <summary>
    /// The fraction within a repeat, from 0 up to 1. It holds below zero too: -0.25 gives 0.75,
    /// since Floor goes down to -1.
    /// </summary>
    private static float Cell(float value) => value - MathF.Floor(value);

    private static bool HeartAt(float x, float y, float scale)
    {
        // The classic heart curve in a cell from 0 to 1, point down.
        float hx = (x - 0.5f) / (0.5f * scale) * 1.2f, hy = (y - 0.45f) / (0.5f * scale) * 1.2f;
        // The curve's expression is negative inside the heart and positive outside. A smaller
        // scale enlarges hx and hy, so the heart shrinks within its cell.
        float a = hx * hx + hy * hy - 1f;
        return a * a * a - hx * hx * hy * hy * hy < 0f;
    }

    private static bool StarAt(float x, float y)
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx);
        // The outline's radius goes from 0.16 between the points to 0.30 at the tips. Abs of the
        // cosine at 2.5 times the angle peaks five times a turn, and the cube narrows the points.
        float limit = 0.16f + 0.14f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 3f);
        return r < limit;
    }

    /// <summary>Dots scattered through space: each cell of the grid holds one, nudged by its hash.</summary>
    private static bool Spot(Vector3 p, float density, float radius)
    {
        // Only the cell holding the point is searched, so a dot must not cross its walls. Centres
        // stay between 0.3 and 0.7 on each axis, which allows a radius of up to 0.3, the largest
        // the patterns pass.
        var q = p * density;
        var cell = new Vector3(MathF.Floor(q.X), MathF.Floor(q.Y), MathF.Floor(q.Z));
        var local = q - cell;
        float h = Hash(Cell3(p, density));
        var centre = new Vector3(0.3f + 0.4f * h, 0.3f + 0.4f * Cell(h * 7.3f), 0.3f + 0.4f * Cell(h * 13.1f));
        return Vector3.Distance(local, centre) < radius;
    }

    /// <summary>
    /// Must take the floor of the same products as Spot to name the same cell. The multiplications
    /// fit an int for cell numbers up to 25 either way; the densities in use reach 11.
    /// </summary>
    private static int Cell3(Vector3 p, float density) =>
        (int)MathF.Floor(p.X * density) * 73856093 ^ (int)MathF.Floor(p.Y * density) * 19349663 ^ (int)MathF.Floor(p.Z * density) * 83492791;

    /// <summary>
    /// The products can exceed int, as with tile column 19, and count on C#'s default wraparound.
    /// </summary>
    private static float Hash(int a, int b) => Hash(a * 374761393 + b * 668265263);

    /// <summary>
    /// Mixes the bits and keeps the low 16 as a number from 0 to 1, both included. Equal input
    /// gives equal output, which keeps textures and pictures alike; 0 gives 0.
    /// </summary>
    private static float Hash(int n)
    {
        unchecked
        {
            uint x = (uint)n;
            x ^= x >> 13;
            x *= 0x5bd1e995;
            x ^= x >> 15;
            return (x & 0xffff) / 65535f;
        }
    }

    /// <summary>
    /// Goes from -1 at whole numbers up to 1 halfway between them and back, in straight lines: 0
    /// gives -1, 0.25 gives 0 and 0.5 gives 1.
    /// </summary>
    private static float TriangleWave(float x) => 2f * MathF.Abs(2f * (x - MathF.Floor(x + 0.5f))) - 1f;

    private static bool Circle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;

    private static bool Ellipse(float x, float y, float cx, float cy, float rx, float ry) =>
        (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) < 1f;

    /// <summary>A hue of the colour wheel from 0 to 1, lightened towards white by <paramref name="pastel"/>.</summary>
    private static Color Hue(float h, float pastel)
    {
        // Splits the wheel into six parts, in each of which x moves one channel. For h 0.25 this
        // is 1.5, so x is 0.5 and the colour (0.5, 1, 0); a pastel of 0.45 lifts it to (0.725, 1,
        // 0.45).
        h = Cell(h) * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        var c = (int)h switch
        {
            0 => new Color(1f, x, 0f),
            1 => new Color(x, 1f, 0f),
            2 => new Color(0f, 1f, x),
            3 => new Color(0f, x, 1f),
            4 => new Color(x, 0f, 1f),
            _ => new Color(1f, 0f, x),
        };
        return Color.Lerp(c, White, pastel);
    }
}

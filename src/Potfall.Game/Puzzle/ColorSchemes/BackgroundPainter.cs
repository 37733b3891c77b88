using System.Runtime.CompilerServices;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.ColorSchemes;

/// <summary>
/// Paints the level background: a gradient from the side colour at the edges to the middle colour at the centre,
/// with the theme's pattern lifting or darkening it by the brightness. The shared background material draws the
/// picture as its main texture; the pattern itself stays on the material as "_PatternTex".
/// </summary>
public static class BackgroundPainter
{
    public const string PatternTexture = "_PatternTex";
    public const string Brightness = "_Brightness";
    // The background cube is 60 x 200 units; a picture of that shape keeps the pattern's tiles square.
    public const int Width = 240, Height = 800;
    public const int Tile = 12;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Paint(Material background)
    {
        var middle = background.HasProperty(ColorScheme.MiddleColor) ? background.GetColor(ColorScheme.MiddleColor) : background.Color;
        var side = background.HasProperty(ColorScheme.SideColor) ? background.GetColor(ColorScheme.SideColor) : middle;
        var pattern = background.GetTexture(PatternTexture) as Texture2D;
        float brightness = background.HasProperty(Brightness) ? background.GetFloat(Brightness) : 0f;
        var picture = background.MainTexture as Texture2D;
        if (picture == null || picture.Width != Width || picture.Height != Height)
            picture = new Texture2D(Width, Height) { Name = "Background" };
        // A pixel depends on its column and on its row within the pattern's tile only, so one tile's rows are
        // painted and the rest copied: this runs at every level build.
        var pixels = picture.Pixels;
        int paintedRows = Math.Min(Tile, Height);
        for (int y = 0; y < paintedRows; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width * 2f - 1f;
                var c = Color.Lerp(middle, side, MathF.Min(1f, u * u));
                if (pattern != null && brightness != 0f)
                {
                    var p = pattern.GetPixel(x % Tile * pattern.Width / Tile, y % Tile * pattern.Height / Tile);
                    float lift = (p.R / 255f - 0.5f) * 2f * brightness * 2.5f;
                    c = lift >= 0f ? Color.Lerp(c, Color.White, lift) : Color.Lerp(c, Color.Black, -lift);
                }
                picture.SetPixel(x, y, c.WithAlpha(1f));
            }
        }
        for (int y = paintedRows; y < Height; y++)
            Array.Copy(pixels, y % Tile * Width, pixels, y * Width, Width);
        picture.Apply();
        background.MainTexture = picture;
        background.Color = Color.White;
        background.SetColor(Material.LightColorProperty, Color.White);
        background.SetColor(Material.ShadowColorProperty, Color.White);
        background.Unlit = true;
    }
}

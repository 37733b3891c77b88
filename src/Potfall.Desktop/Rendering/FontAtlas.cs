using Potfall.Engine.Logging;
using Raylib_cs;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// A font's glyph atlas kept as coverage only, in the rows the glyphs use. Raylib's atlas is a square of twice
/// the glyphs' area in two channels (a grey that is always white, and the coverage); the packed rows fill a
/// little over half of it. The texture here holds the coverage alone and shows it as white with that alpha
/// (GL swizzle), so text looks the same from a third of the memory. Where GL's parameter call cannot be reached
/// the atlas keeps both channels and is only trimmed.
/// </summary>
public static unsafe class FontAtlas
{
    /// <summary>Kept rows are a multiple of this, so the first seven mipmap levels halve exactly as before.</summary>
    public const int RowStep = 128;

    private const int GlTexture2D = 0x0DE1;
    private const int GlSwizzleR = 0x8E42, GlSwizzleG = 0x8E43, GlSwizzleB = 0x8E44, GlSwizzleA = 0x8E45;
    private const int GlOne = 1, GlRed = 0x1903;

    private static delegate* unmanaged<int, int, int, void> _glTexParameteri;
    private static bool _looked;

    /// <summary>
    /// The rows of an atlas of <paramref name="atlasHeight"/> that the glyphs' rectangles and their padding reach,
    /// rounded up to <see cref="RowStep"/>, never more than the atlas.
    /// </summary>
    public static int UsedHeight(ReadOnlySpan<Rectangle> glyphs, int padding, int atlasHeight)
    {
        float bottom = 0f;
        foreach (var r in glyphs)
            bottom = MathF.Max(bottom, r.Y + r.Height);
        int used = (int)MathF.Ceiling(bottom) + padding;
        int rounded = (used + RowStep - 1) / RowStep * RowStep;
        return Math.Clamp(rounded, 1, atlasHeight);
    }

    /// <summary>The coverage (second byte of each grey-and-alpha pixel) of the first <paramref name="rows"/> rows.</summary>
    public static void CopyCoverage(ReadOnlySpan<byte> greyAlpha, int width, int rows, Span<byte> coverage)
    {
        int count = width * rows;
        if (greyAlpha.Length < count * 2)
            throw new ArgumentException($"The atlas holds {greyAlpha.Length / 2} pixels, fewer than {width} x {rows}.", nameof(greyAlpha));
        if (coverage.Length < count)
            throw new ArgumentException($"The coverage has room for {coverage.Length} pixels, fewer than {width} x {rows}.", nameof(coverage));
        for (int i = 0; i < count; i++)
            coverage[i] = greyAlpha[2 * i + 1];
    }

    /// <summary>
    /// Loads the font file's glyphs at <paramref name="size"/> pixels into a trimmed coverage atlas; the glyphs keep
    /// no pictures of their own. A font with no glyphs comes back with a texture id of 0.
    /// </summary>
    public static Font Load(string path, int size, int[] codepoints)
    {
        const int padding = 4; // what Raylib's own loader leaves around each glyph
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding };
        // Read outside the managed heap: the file is needed only while its glyphs are rasterised.
        int length = 0;
        byte* data = Raylib.LoadFileData(path, ref length);
        if (data == null)
            return default;
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, length, size, points, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (font.Glyphs == null)
            return default;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, padding, 0);
        font.Recs = recs;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        int rows = UsedHeight(new ReadOnlySpan<Rectangle>(recs, font.GlyphCount), padding, atlas.Height);
        font.Texture = Upload(atlas, rows);
        Raylib.UnloadImage(atlas);
        return font;
    }

    private static Texture2D Upload(Image atlas, int rows)
    {
        var source = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        if (Swizzle() == null)
        {
            var trimmed = atlas with { Height = rows };
            return Raylib.LoadTextureFromImage(trimmed);
        }
        byte* coverage = (byte*)Raylib.MemAlloc((uint)(atlas.Width * rows));
        try
        {
            CopyCoverage(source, atlas.Width, rows, new Span<byte>(coverage, atlas.Width * rows));
            var image = new Image { Data = coverage, Width = atlas.Width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var texture = Raylib.LoadTextureFromImage(image);
            Rlgl.EnableTexture(texture.Id);
            var set = Swizzle();
            set(GlTexture2D, GlSwizzleR, GlOne);
            set(GlTexture2D, GlSwizzleG, GlOne);
            set(GlTexture2D, GlSwizzleB, GlOne);
            set(GlTexture2D, GlSwizzleA, GlRed);
            Rlgl.DisableTexture();
            return texture;
        }
        finally
        {
            Raylib.MemFree(coverage);
        }
    }

    private static delegate* unmanaged<int, int, int, void> Swizzle()
    {
        if (_looked)
            return _glTexParameteri;
        _looked = true;
        _glTexParameteri = (delegate* unmanaged<int, int, int, void>)GlExport.Find("glTexParameteri");
        if (_glTexParameteri == null)
            Log.Warning("GL texture parameters not found: font atlases keep their grey channel");
        return _glTexParameteri;
    }
}

using Potfall.Engine.Assets;
using Potfall.Engine.Logging;
using Potfall.Engine.UI;
using RayFont = Raylib_cs.Font;
using Raylib_cs;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// The window's fonts: each UI font key loaded once from the content folder at a large size with smooth
/// filtering (Raylib's built-in font when the file is missing, said once in the log), and the glyph advances
/// that <see cref="TextMetrics"/> measures with, so layout and drawing agree.
/// </summary>
public sealed unsafe class UiFonts : IFontMetrics
{
    /// <summary>Glyphs are rasterised at this pixel size and scaled down when drawn.</summary>
    public const int LoadSize = 72;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    private readonly Dictionary<Engine.UI.Font, Entry> _fonts = new();

    /// <summary>The window's one set of fonts, shared by the UI and the world texts (one glyph atlas per font).</summary>
    public static UiFonts Shared { get; } = new();

    /// <summary>The Raylib font for a UI font (loaded on first use).</summary>
    public RayFont Get(Engine.UI.Font font) => Lookup(font).Font;

    /// <summary>Advance of one character in pixels at the given pixel size.</summary>
    public float Advance(Engine.UI.Font font, int codepoint, float pixelSize)
    {
        var e = Lookup(font);
        return e.Advance(codepoint) * pixelSize / e.Font.BaseSize;
    }

    public float MeasureWidth(Engine.UI.Font font, ReadOnlySpan<char> text, float fontSize)
    {
        var e = Lookup(font);
        float sum = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            sum += e.Advance(cp);
        }
        return sum * fontSize / e.Font.BaseSize;
    }

    public float LineHeight(Engine.UI.Font font, float fontSize) => fontSize * LineHeightFactor;

    public void Unload()
    {
        foreach (var e in _fonts.Values)
        {
            if (e.Owned)
                Raylib.UnloadFont(e.Font);
        }
        _fonts.Clear();
    }

    private Entry Lookup(Engine.UI.Font font)
    {
        if (_fonts.TryGetValue(font, out var entry))
            return entry;
        entry = Load(font);
        _fonts[font] = entry;
        return entry;
    }

    private static Entry Load(Engine.UI.Font font)
    {
        string? root = ContentDirectory.Locate();
        if (root != null && AssetKey.TryLocate(root, font.Key, out string? path, out _) && File.Exists(path))
        {
            var loaded = FontAtlas.Load(path, LoadSize, Codepoints());
            if (loaded.GlyphCount > 0 && loaded.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref loaded.Texture);
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                return new Entry(loaded, owned: true);
            }
            if (loaded.Glyphs != null)
                Raylib.UnloadFont(loaded);
        }
        Log.Warning($"font '{font.Key}' not found under the content folder; drawing with the built-in font");
        return new Entry(Raylib.GetFontDefault(), owned: false);
    }

    // Printable ASCII, Latin-1 and Latin Extended-A, and the usual typographic marks.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 384; c++)
            list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2191, 0x2193, 0x2713 });
        return list.ToArray();
    }

    private sealed class Entry
    {
        private readonly Dictionary<int, float> _advances = new();
        private readonly float _fallback;

        public Entry(RayFont font, bool owned)
        {
            Font = font;
            Owned = owned;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                _advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            }
            _fallback = _advances.TryGetValue('?', out float q) ? q : font.BaseSize * 0.5f;
        }

        public RayFont Font { get; }

        public bool Owned { get; }

        public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out float a) ? a : _fallback;
    }
}

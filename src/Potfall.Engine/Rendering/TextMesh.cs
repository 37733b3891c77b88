using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.UI;

namespace Potfall.Engine.Rendering;

/// <summary>
/// Text drawn in the world, in its object's x-y plane facing −z, lines <see cref="LineHeight"/> world units high.
/// The desktop draws it with its font over the camera's picture; <see cref="LocalBounds"/> estimates the box from
/// an average glyph width so that layouts work without a window.
/// </summary>
public sealed class TextMesh : Renderer
{
    /// <summary>Average glyph advance as a share of the line height, for the box estimate.</summary>
    public const float GlyphWidthFactor = 0.55f;

    [SerializeField]
    private string _text = "";
    [SerializeField]
    private float _lineHeight = 0.5f;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of one line in world units (before the object's scale).</summary>
    public float LineHeight
    {
        get => _lineHeight;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Line height must be positive.");
            _lineHeight = value;
        }
    }

    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    /// <summary>The typeface; null for the UI's default font.</summary>
    [field: SerializeField]
    public UI.Font? Font { get; set; }

    [field: SerializeField]
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Lines and the longest line's length in characters.</summary>
    public (int Lines, int LongestLine) Measure()
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char ch in _text)
        {
            if (ch == '\n')
            {
                lines++;
                longest = Math.Max(longest, current);
                current = 0;
            }
            else
            {
                current++;
            }
        }
        return (lines, Math.Max(longest, current));
    }

    /// <summary>The estimated box of the text around the anchor, in the object's space.</summary>
    public override Bounds LocalBounds
    {
        get
        {
            var (lines, longest) = Measure();
            var size = new Vector2(longest * _lineHeight * GlyphWidthFactor, lines * _lineHeight);
            return new Bounds(new Vector3(AnchorOffset(size), 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>The centre of a box of <paramref name="size"/> relative to the anchor point.</summary>
    public Vector2 AnchorOffset(Vector2 size)
    {
        var f = Anchor.Fractions();
        return new Vector2((0.5f - f.X) * size.X, (f.Y - 0.5f) * size.Y);
    }
}

using Potfall.Engine.Core;

namespace Potfall.Engine.UI;

/// <summary>
/// A label: text laid out in the rectangle with a size, colour, alignment, optional wrapping and optional best
/// fit (the largest size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> that fits).
/// Sizes are canvas units (a 1080-wide reference screen).
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string _content = "";
    [SerializeField] private Font? _font;
    [SerializeField] private float _fontSize = 40f;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private bool _wrap = true;
    [SerializeField] private bool _bestFit;
    [SerializeField] private int _minFontSize = 10;
    [SerializeField] private int _maxFontSize = 40;
    [SerializeField] private float _lineSpacing = 1f;

    private readonly TextLayout _layout = new();
    private LayoutKey _layoutKey;
    private bool _layoutValid;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>The typeface; <see cref="Font.Default"/> when unset.</summary>
    public Font Font
    {
        get => _font ?? Font.Default;
        set => _font = value;
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Font size must be positive.");
            _fontSize = value;
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Break lines at blanks to stay inside the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    public bool BestFit
    {
        get => _bestFit;
        set => _bestFit = value;
    }

    public int MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = Math.Max(1, value);
    }

    public int MaxFontSize
    {
        get => _maxFontSize;
        set => _maxFontSize = Math.Max(1, value);
    }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    /// <summary>The lines as they are drawn now; laid out again only when something they depend on changed.</summary>
    public TextLayout GetLayout()
    {
        var size = RectTransform.Size;
        var key = new LayoutKey(_content, Font, _fontSize, _wrap, _bestFit, _minFontSize, _maxFontSize, _lineSpacing,
            size.X, size.Y, TextMetrics.Current, TextMetrics.Version);
        if (_layoutValid && key == _layoutKey)
            return _layout;
        if (_bestFit)
            _layout.BuildBestFit(_content, Font, Math.Min(_minFontSize, _maxFontSize), _maxFontSize, _lineSpacing, size.X, size.Y, _wrap,
                TextMetrics.Current);
        else
            _layout.Build(_content, Font, _fontSize, _lineSpacing, size.X, _wrap, TextMetrics.Current);
        _layoutKey = key;
        _layoutValid = true;
        return _layout;
    }

    /// <summary>Width of the text on one line at the set size, for sizing boxes to their label.</summary>
    public float PreferredWidth => TextMetrics.Current.MeasureWidth(Font, _content, _fontSize);

    private readonly record struct LayoutKey(string Text, Font Font, float Size, bool Wrap, bool BestFit, int Min, int Max,
        float Spacing, float Width, float Height, IFontMetrics Metrics, int MetricsVersion);
}

namespace Potfall.Engine.UI;

/// <summary>The font metrics every <see cref="Text"/> lays out with; the desktop replaces the approximation.</summary>
public static class TextMetrics
{
    private static IFontMetrics _current = ApproximateFontMetrics.Instance;

    /// <summary>Bumped on every change, so texts lay out again.</summary>
    public static int Version { get; private set; }

    public static IFontMetrics Current
    {
        get => _current;
        set
        {
            _current = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }
}

namespace Potfall.Engine.UI;

/// <summary>Measures text for layout; the desktop answers from the real font, tests from a fixed rule.</summary>
public interface IFontMetrics
{
    /// <summary>Width of a run of text drawn at <paramref name="fontSize"/> (canvas units).</summary>
    float MeasureWidth(Font font, ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line's top to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(Font font, float fontSize);
}

namespace Potfall.Engine.UI;

/// <summary>
/// Deterministic stand-in metrics for runs without a window: a blank is 0.3 em, narrow marks 0.3 em, capitals
/// and wide letters 0.7 em, everything else 0.55 em; lines are 1.2 em apart.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static ApproximateFontMetrics Instance { get; } = new();

    public float MeasureWidth(Font font, ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text)
            em += Advance(c);
        return em * fontSize;
    }

    public float LineHeight(Font font, float fontSize) => 1.2f * fontSize;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.3f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        _ when char.IsUpper(c) || char.IsDigit(c) => 0.7f,
        _ => 0.55f,
    };
}

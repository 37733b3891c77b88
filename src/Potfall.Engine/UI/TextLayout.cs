namespace Potfall.Engine.UI;

/// <summary>
/// Lines of a text broken to fit a width: at explicit line breaks, and with wrapping at blanks (a word longer
/// than the width is cut between letters). The lists are reused between layouts.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The size the text was laid out at (smaller than asked when best fit shrank it).</summary>
    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    public float Height => _lines.Count * LineHeight;

    public float Width { get; private set; }

    /// <summary>Lays the text out at one size.</summary>
    public void Build(string text, Font font, float fontSize, float lineSpacing, float maxWidth, bool wrap, IFontMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(metrics);
        _lines.Clear();
        FontSize = fontSize;
        LineHeight = metrics.LineHeight(font, fontSize) * lineSpacing;
        Width = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap && maxWidth > 0f)
                BreakParagraph(text, start, end, font, fontSize, maxWidth, metrics);
            else
                AddLine(text, start, end - start, font, fontSize, metrics);
            start = i + 1;
        }
    }

    /// <summary>
    /// Lays the text out at the largest whole size from <paramref name="maxSize"/> down to
    /// <paramref name="minSize"/> whose lines fit the box (the smallest when none does).
    /// </summary>
    public void BuildBestFit(string text, Font font, int minSize, int maxSize, float lineSpacing, float boxWidth, float boxHeight,
        bool wrap, IFontMetrics metrics)
    {
        if (minSize > maxSize)
            throw new ArgumentException($"Best-fit minimum {minSize} is above the maximum {maxSize}.", nameof(minSize));
        for (int size = maxSize; size >= minSize; size--)
        {
            Build(text, font, size, lineSpacing, boxWidth, wrap, metrics);
            if (Height <= boxHeight + 0.01f && Width <= boxWidth + 0.01f)
                return;
        }
        Build(text, font, minSize, lineSpacing, boxWidth, wrap, metrics);
    }

    private void BreakParagraph(string text, int start, int end, Font font, float size, float maxWidth, IFontMetrics metrics)
    {
        int lineStart = start;
        while (true)
        {
            // Skip the blanks a break left at the start of a wrapped line.
            if (lineStart > start)
            {
                while (lineStart < end && text[lineStart] == ' ')
                    lineStart++;
            }
            if (lineStart >= end)
            {
                if (lineStart == start)
                    AddLine(text, start, 0, font, size, metrics);
                return;
            }
            int lastFit = lineStart;
            int lastBlank = -1;
            int i = lineStart;
            for (; i < end; i++)
            {
                float w = metrics.MeasureWidth(font, text.AsSpan(lineStart, i - lineStart + 1).TrimEnd(' '), size);
                if (w > maxWidth && i > lineStart)
                    break;
                if (text[i] == ' ')
                    lastBlank = i;
                lastFit = i + 1;
            }
            if (i >= end)
            {
                AddLine(text, lineStart, end - lineStart, font, size, metrics);
                return;
            }
            int breakAt = lastBlank > lineStart ? lastBlank : lastFit;
            AddLine(text, lineStart, breakAt - lineStart, font, size, metrics);
            lineStart = breakAt;
        }
    }

    private void AddLine(string text, int start, int length, Font font, float size, IFontMetrics metrics)
    {
        var span = text.AsSpan(start, length).TrimEnd(' ');
        float w = metrics.MeasureWidth(font, span, size);
        _lines.Add(new TextLine(start, span.Length, w));
        if (w > Width)
            Width = w;
    }
}

using Potfall.Engine.Rendering;

namespace Potfall.Engine.UI;

/// <summary>How a label's text looks: font size in reference pixels, colour and alignment in its box.</summary>
public readonly record struct TextStyle(float Size, Color Color, TextAnchor Alignment = TextAnchor.MiddleCenter)
{
    /// <summary>The same style at another size.</summary>
    public TextStyle Sized(float size) => this with { Size = size };
}

using System.Numerics;

namespace Potfall.Engine.UI;

/// <summary>Reading a <see cref="TextAnchor"/> as a point of a box.</summary>
public static class TextAnchorExtensions
{
    /// <summary>
    /// The anchor's point as shares of the box from its top-left corner: x 0, 0.5 or 1 from left to right,
    /// y 0, 0.5 or 1 from top to bottom.
    /// </summary>
    public static Vector2 Fractions(this TextAnchor anchor)
    {
        int index = (int)anchor;
        if (index < 0 || index > (int)TextAnchor.LowerRight)
            index = (int)TextAnchor.LowerRight;
        return new Vector2(index % 3 * 0.5f, index / 3 * 0.5f);
    }
}

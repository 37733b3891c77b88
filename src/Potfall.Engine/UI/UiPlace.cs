using System.Numerics;

namespace Potfall.Engine.UI;

/// <summary>
/// Where a widget sits in its parent, in reference pixels: a point of the parent (0..1 each way), the widget's
/// centre offset from that point, and the widget's size. The widget's pivot is its centre.
/// </summary>
public readonly record struct UiPlace(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    /// <summary>The parent's centre.</summary>
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A place at that anchor, offset by (x, y) and sized (width, height).</summary>
    public static UiPlace At(Vector2 anchor, float x, float y, float width, float height) =>
        new(anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A place at that anchor, offset by (x, y), with that size.</summary>
    public static UiPlace At(Vector2 anchor, float x, float y, Vector2 size) => new(anchor, new Vector2(x, y), size);

    /// <summary>A square place at that anchor, offset by (x, y).</summary>
    public static UiPlace Square(Vector2 anchor, float x, float y, float side) =>
        new(anchor, new Vector2(x, y), new Vector2(side, side));
}

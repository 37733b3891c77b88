using Potfall.Engine.Rendering;

namespace Potfall.Engine.UI;

/// <summary>
/// How a panel's image looks. A flat style (no corner radius, no border) colours the image itself. A rounded one
/// draws its fill and border into a generated nine-sliced sprite and leaves the image white, so fades that end on
/// opaque white keep the panel's colours.
/// </summary>
public readonly record struct PanelStyle(Color Fill, Color Border, int Radius, int BorderWidth)
{
    /// <summary>One plain colour, square corners, no border.</summary>
    public static PanelStyle Flat(Color fill) => new(fill, Color.Clear, 0, 0);

    /// <summary>Rounded corners of that radius and a border of that width, in texture pixels.</summary>
    public static PanelStyle Rounded(Color fill, Color border, int radius, int borderWidth) =>
        new(fill, border, radius, borderWidth);

    /// <summary>True when the style draws no generated sprite.</summary>
    public bool IsFlat => Radius == 0 && BorderWidth == 0;
}

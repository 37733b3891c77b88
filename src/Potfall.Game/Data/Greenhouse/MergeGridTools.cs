using Potfall.Game.Framework.Session;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>The gallery on screen, 0 or 1: set to 0 on every greenhouse entry, flipped only by the grid switch, kept after leaving.</summary>
public static class MergeGridTools
{
    public const int GridsCount = 2;

    private static readonly SessionValue<int> activeGrid = new();

    public static int ActiveGrid { get => activeGrid.Value; set => activeGrid.Value = value; }
}

using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Standins;

/// <summary>Stand-in for the greenhouse grid tools: the gallery on screen, 0 or 1.</summary>
public static class MergeGridTools
{
    public const int GridsCount = 2;

    private static readonly SessionValue<int> activeGrid = new();

    public static int ActiveGrid { get => activeGrid.Value; set => activeGrid.Value = value; }
}

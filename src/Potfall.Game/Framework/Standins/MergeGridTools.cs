namespace Potfall.Game.Framework.Standins;

/// <summary>Stand-in for the greenhouse grid tools: the gallery on screen, 0 or 1.</summary>
public static class MergeGridTools
{
    public const int GridsCount = 2;

    public static int ActiveGrid { get; set; }

    internal static void ResetStatics() => ActiveGrid = 0;
}

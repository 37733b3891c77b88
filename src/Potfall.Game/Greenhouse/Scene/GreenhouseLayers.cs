using Potfall.Engine.Physics;

namespace Potfall.Game.Greenhouse.Scene;

/// <summary>
/// The greenhouse's 3D pick layers: cells that dragged plants look for, plants, boxes and locked shelves under a
/// finger, the bin.
/// </summary>
public static class GreenhouseLayers
{
    public const int Cells = 20;
    public const int Plants = 21;
    public const int Bin = 22;
    public const int Boxes = 23;
    public const int LockedShelves = 24;

    public static int CellsMask => LayerMask.Of(Cells);

    public static int PlantsMask => LayerMask.Of(Plants);

    public static int BinMask => LayerMask.Of(Bin);

    public static int TouchMask => LayerMask.Of(Plants) | LayerMask.Of(Boxes) | LayerMask.Of(LockedShelves);
}

namespace Potfall.Game.Greenhouse.FastBuy;

/// <summary>
/// A plant the player would likely buy next: a type and stage (from 1), how many of it stand on the grid, the coin
/// price of one more (0 means none was found) and its gallery. A new one is all zero.
/// </summary>
public sealed class PairedPlant
{
    public int plantType;
    public int plantStage;
    public int plantsCount;
    public double plantCost;
    public int gridId;
}

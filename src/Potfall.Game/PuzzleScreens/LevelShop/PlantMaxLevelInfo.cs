namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>The highest stage of one plant type reached on the grid.</summary>
public sealed class PlantMaxLevelInfo
{
    public int type;
    public int level;
}

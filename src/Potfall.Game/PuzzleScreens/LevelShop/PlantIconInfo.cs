using Potfall.Engine.Rendering;
using Potfall.Game.Data.Plants;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>The pictures of one plant type, one per stage.</summary>
public sealed class PlantIconInfo
{
    public PlantTypes type;
    public List<Sprite> icons = new();
}

using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Skins;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>One card of a level-shop set; the JSON keys are the field names. Zero values let the screen choose.</summary>
public sealed class LevelShopItemInfo
{
    public ShopItemType ItemType;
    public double softValue;
    public int hardValue;
    public PlantTypes plantType;
    public int plantLevel;
    public BallTypes ballType;
    public PinTypes pinType;
    public CurrencyType CurrencyType;
    public double CurrencyCount;
}

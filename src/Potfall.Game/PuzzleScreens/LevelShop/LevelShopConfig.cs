namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>The candidate cards of one showing.</summary>
public sealed class LevelShopConfig
{
    public List<LevelShopItemInfo> items = new();
}

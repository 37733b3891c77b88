namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>The level-shop sets, one per showing in turn. Without an "Info" key it holds three coin cards for a video.</summary>
public sealed class LevelShopRemoteConfig
{
    public const double BuiltInSoftValue = 30d;

    public List<LevelShopConfig> Info = BuiltInInfo();

    public static List<LevelShopConfig> BuiltInInfo()
    {
        var set = new LevelShopConfig();
        for (int i = 0; i < LevelShopLayout.CardsCount; i++)
            set.items.Add(new LevelShopItemInfo { ItemType = ShopItemType.soft, softValue = BuiltInSoftValue, CurrencyType = CurrencyType.reward });
        return new List<LevelShopConfig> { set };
    }
}

using Potfall.Engine.Core;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>A card icon template; <see cref="Item"/> says which kind of card it draws.</summary>
public class LevelShopItemIcon : Component
{
    public ShopItemType _item;

    public ShopItemType Item => _item;
}

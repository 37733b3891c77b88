namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>What a level-shop card grants.</summary>
public enum ShopItemType
{
    ballSkin = 0,
    flower = 1,
    soft = 2,
    hard = 3,
    pin = 4,
}

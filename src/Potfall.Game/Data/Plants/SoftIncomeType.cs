namespace Potfall.Game.Data.Plants;

/// <summary>Where a coin income came from, as analytics reports it.</summary>
public enum SoftIncomeType
{
    INCOME_PLANTS = 0,
    INCOME_DESTROY_PLANT = 1,
    INCOME_QUEST_PANEL = 2,
    INCOME_OFFER = 3,
    INCOME_WHILEAWAY = 4,
    INCOME_WHILE_IN_GAMEPLAY = 5,
    INCOME_FREE_COINS = 6,
    INCOME_GIFTS_ROOM = 7,
    INCOME_LUCKY_BOX = 8,
    INCOME_ON_LEVEL_SHOP = 9,
}

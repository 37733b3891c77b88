namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>The two currencies a level-up row can stand for.</summary>
public enum CurrencyTypes
{
    CURRENCY_SOFT = 0,
    CURRENCY_HARD = 1,
}

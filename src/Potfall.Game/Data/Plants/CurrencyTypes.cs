namespace Potfall.Game.Data.Plants;

/// <summary>The currency of a reward or of a currency display.</summary>
public enum CurrencyTypes : uint
{
    CURRENCY_SOFT = 0,
    CURRENCY_HARD = 1,
}

namespace Potfall.Game.Data.Player;

/// <summary>
/// Where a change of money goes: the coins of one gallery, or the gems (one amount for both galleries; the gallery
/// given with them only names where they were spent in the reports).
/// </summary>
public readonly record struct Purse(bool IsGems, int GridId)
{
    public static Purse Coins(int gridId) => new(false, gridId);

    public static Purse Gems(int reportGridId = 0) => new(true, reportGridId);

    public override string ToString() => IsGems ? "gems" : $"coins of gallery {GridId}";
}

using Potfall.Game.Data.Economy;
using Potfall.Game.Framework.Helpers;

namespace Potfall.Game.Puzzle.Completion;

/// <summary>The coins of a bonus level: the greater of a floor and an hour's greenhouse income, times the share caught.</summary>
public static class BonusPrize
{
    /// <summary>The video pays three times the plain prize.</summary>
    public const int MoreFactor = 3;

    public static double Amount(double minCoins, double income, float share) => Math.Max(minCoins, income) * share;

    /// <summary>
    /// The coins of a fully collected bonus level: the floor, or the level gallery's income over the remote time when
    /// that is more. The pot counts towards it and the result screen pays its share, so both read it here.
    /// </summary>
    public static double AllCoins()
    {
        var config = Potfall.Platform.Sdk.Pallix.GameConfig;
        return Amount(config.bonusLevelsMinCoins, MergeIncomeTools.CalculateIncomeForSeconds(config.bonusLevelsIncomeTime, LevelGallery()), 1f);
    }

    /// <summary>The gallery of the flower the levels grow.</summary>
    public static int LevelGallery() =>
        Potfall.Game.Framework.Core.Modules.DataModule?.plantsData.GetOrCreateLockedPlant().LocalData?.gridId ?? 0;

    public static string Format(double value) =>
        NumberParsing.GetNumberWithSuffix(value, 1, false, -1f, false, NumberParsing.RoundingType.Default);

    /// <summary>"+" and the prize rounded to a whole number (halves to even).</summary>
    public static string PlainLabel(double amount) => "+" + Format(Math.Round(amount, MidpointRounding.ToEven));

    /// <summary>"+" and three times the rounded prize (what is paid stays unrounded).</summary>
    public static string MoreLabel(double amount) => "+" + Format(MoreFactor * Math.Round(amount, MidpointRounding.ToEven));
}

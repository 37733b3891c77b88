using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Data.Economy;

/// <summary>
/// The greenhouse's prices: coins and gems of a plant stage, the coins one plant earns per second, what the bin pays,
/// and which stages the shop sells. No state; every call reads the records it is given or the data module's now.
/// A stage counts from 1, a stage index from 0. Prices never run past the largest finite double.
/// </summary>
public static class MergeMath
{
    /// <summary>The share of a stage's coin price that the bin pays, as the single-precision 0.3 it was tuned with.</summary>
    public const float CellPriceFactor = ShopData.SellFactor;

    /// <summary>Coin price of the next plant of that stage: b^(n^a) × first price × level factor^i, rounded half to even.</summary>
    public static double CalculatePlantCost(UserShopPlant userShopPlant, int stageIndex)
    {
        ArgumentNullException.ThrowIfNull(userShopPlant);
        var row = userShopPlant.LocalShopPlant;
        if (row == null)
            return 0d;
        int i = Math.Max(0, stageIndex);
        var bought = userShopPlant.stagesBought;
        int n = bought != null && i < bought.Length ? bought[i] : 0;
        double a = FactorAt(row.costNumberFactor, 0);
        double b = FactorAt(row.costNumberFactor, 1);
        double e = Math.Pow(n, a);
        double g = Math.Pow(b, e);
        double l = Math.Pow(row.costLevelFactor, i);
        double cost = g * row.firstPrice * l;
        return Capped(Math.Round(cost, MidpointRounding.ToEven));
    }

    /// <summary>What the bin pays for a plant of that stage index: 0.3 of its coin price now, not rounded.</summary>
    public static double CalculateCellPrice(UserShopPlant userShopPlant, int stageIndex) =>
        Capped(CalculatePlantCost(userShopPlant, stageIndex) * CellPriceFactor);

    /// <summary>Coins per second of one plant of that stage (a stage, not an index): first earn × stage, rounded half to even.</summary>
    public static float CalculateIncome(UserShopPlant userShopPlant, int stage)
    {
        ArgumentNullException.ThrowIfNull(userShopPlant);
        var row = userShopPlant.LocalShopPlant;
        if (row == null)
            return 0f;
        float p = row.firstEarn * stage;
        float income = MathF.Round(p, MidpointRounding.ToEven);
        return float.IsFinite(income) ? income : (float.IsNaN(income) ? 0f : MathF.CopySign(float.MaxValue, income));
    }

    /// <summary>Gem price of that stage index; indices past the table cost its last entry, negative ones its first.</summary>
    public static int CalculatePlantHardCost(UserShopPlant userShopPlant, int stageIndex)
    {
        ArgumentNullException.ThrowIfNull(userShopPlant);
        var costs = userShopPlant.LocalShopPlant?.hardCurrencyCost;
        if (costs == null || costs.Length == 0)
            return 0;
        return costs[Math.Clamp(stageIndex, 0, costs.Length - 1)];
    }

    /// <summary>Highest stage the shop sells for coins: two below the highest reached, at least 1.</summary>
    public static int GetMaxBuyUnlockPhase(PlantTypes plantType) => MaxBuyPhase(HighestReached(plantType));

    /// <summary>Highest stage the shop sells at all (the ones above the coin limit for gems): the highest reached, at least 1.</summary>
    public static int GetMaxHardUnlockPhase(PlantTypes plantType) => MaxHardPhase(HighestReached(plantType));

    /// <summary>A stage <paramref name="levelOffset"/> steps above the highest reached, within 1 .. the built-in table's stage count.</summary>
    public static int GetMaxBuyUnlockPhaseWithOffset(PlantTypes plantType, int levelOffset)
    {
        var row = PlantsDataBuilder.GetLocalDataList().Find(p => p.plantType == plantType);
        return PhaseWithOffset(HighestReached(plantType), levelOffset, row?.stagesCount ?? 1);
    }

    /// <summary>2 to the power of the stage index, truncated.</summary>
    public static int GetGeneratorsCount(int stageIndex) => CheckedInt(Math.Pow(2d, stageIndex));

    internal static int MaxBuyPhase(int highest) => Math.Max(highest - 2, 1);

    internal static int MaxHardPhase(int highest) => Math.Max(highest, 1);

    internal static int PhaseWithOffset(int highest, int levelOffset, int stagesCount)
    {
        int m = highest == 0 ? 1 : highest;
        long phase = (long)m + levelOffset;
        return (int)Math.Clamp(phase, 1L, Math.Max(1, stagesCount));
    }

    /// <summary>A float turned into an int by truncation, pinned to the int range (NaN gives 0).</summary>
    public static int CheckedInt(double value)
    {
        if (double.IsNaN(value))
            return 0;
        if (value >= int.MaxValue)
            return int.MaxValue;
        if (value <= int.MinValue)
            return int.MinValue;
        return (int)value;
    }

    /// <summary>A float turned into a long by truncation, pinned to the long range (NaN gives 0).</summary>
    public static long CheckedLong(double value)
    {
        if (double.IsNaN(value))
            return 0L;
        if (value >= long.MaxValue)
            return long.MaxValue;
        if (value <= long.MinValue)
            return long.MinValue;
        return (long)value;
    }

    private static int HighestReached(PlantTypes plantType)
    {
        var plants = Modules.DataModule?.plantsData;
        return plants != null && plants.MaxUnlockedPlantLevelDictionary.TryGetValue(plantType, out int m) ? m : 0;
    }

    private static double FactorAt(float[]? factors, int index) =>
        factors != null && index < factors.Length ? factors[index] : 1d;

    // A price past the largest finite value stays the largest finite value; nothing becomes Infinity or NaN.
    private static double Capped(double price)
    {
        if (double.IsNaN(price) || price >= double.MaxValue)
            return double.MaxValue;
        if (price <= -double.MaxValue)
            return -double.MaxValue;
        return price;
    }
}

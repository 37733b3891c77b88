using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Data.Economy;

/// <summary>
/// What one gallery earns over a number of seconds: every reward given as "the income of N seconds" comes from here.
/// Only plants with a cell count; each plant's whole income per second times the seconds times its gallery's
/// watering multiplier is summed in 64-bit integers that stop at the long range instead of wrapping.
/// </summary>
public static class MergeIncomeTools
{
    public static double CalculateIncomeForSeconds(int seconds, int gridId)
    {
        var data = Modules.DataModule;
        if (data?.plantsData == null || data.shopData == null)
            return 0d;
        return CalculateIncomeForSeconds(seconds, gridId, data.plantsData.GetUserPlantsData(), data.shopData, WateringMultiplier);
    }

    /// <summary>The same sum over the given records and shop, with the multiplier of each gallery given by the caller.</summary>
    public static double CalculateIncomeForSeconds(int seconds, int gridId, IReadOnlyList<UserPlantData> plants, ShopData shopData,
        Func<int, int> multiplierForGrid)
    {
        ArgumentNullException.ThrowIfNull(plants);
        ArgumentNullException.ThrowIfNull(shopData);
        ArgumentNullException.ThrowIfNull(multiplierForGrid);
        long sum = 0;
        for (int i = 0; i < plants.Count; i++)
        {
            var plant = plants[i];
            if (plant.index < 0 || plant.LocalData is not { } row || row.gridId != gridId)
                continue;
            var shopPlant = shopData.GetPlantByType(plant.plantType);
            if (shopPlant == null)
                continue;
            long w = MergeMath.CheckedLong(MergeMath.CalculateIncome(shopPlant, plant.currentStage));
            long share = SaturatingMultiply(SaturatingMultiply(w, seconds), multiplierForGrid(row.gridId));
            sum = SaturatingAdd(sum, share);
        }
        return sum;
    }

    private static readonly SessionValue<Func<int, int>> wateringBoost = new();

    /// <summary>
    /// The watering boost's income multiplier of a gallery: it doubles a gallery's income while it runs, and it is
    /// only there while the greenhouse is open, so the greenhouse's boost sets it in its init and clears it in its
    /// destroy.
    /// </summary>
    public static Func<int, int>? WateringBoost
    {
        get => wateringBoost.Value;
        set => wateringBoost.Value = value;
    }

    private static int WateringMultiplier(int gridId) => wateringBoost.Value?.Invoke(gridId) ?? 1;

    private static long SaturatingMultiply(long a, long b)
    {
        long product;
        try
        {
            product = checked(a * b);
        }
        catch (OverflowException)
        {
            product = (a < 0) == (b < 0) ? long.MaxValue : long.MinValue;
        }
        return product;
    }

    private static long SaturatingAdd(long a, long b)
    {
        long sum = a + b;
        // Overflow happened when both had one sign and the sum has the other.
        if (((a ^ sum) & (b ^ sum)) < 0)
            return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }
}

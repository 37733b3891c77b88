/*
 * Checks the arithmetic of the greenhouse economy: plant prices, bin value, income, gem prices,
 * purchase limits and number conversions. The first tests call MergeMath on a shop entry built by
 * Shop, with no game running. The gallery tests start the data module through a DataFixture,
 * because MergeIncomeTools and PuzzleLevelLink need the real plant table and shop. Rounding to
 * even and stopping at the end of a range recur throughout, and the expected numbers depend on
 * both.
 */
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.Tests.Data;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Data;

public sealed class MergeMathTests
{
    /// <summary>
    /// Builds a shop entry for a ten-stage plant, with defaults that a test overrides one at a
    /// time. The entry gets its prices from the attached table row, so SetLocalShopPlant has to run
    /// before the entry goes to MergeMath.
    /// </summary>
    private static UserShopPlant Shop(int firstPrice = 200, float levelFactor = 4f, float a = 1.15f, float b = 1.15f,
        float firstEarn = 2f, int[]? bought = null, int[]? hard = null)
    {
        var row = new PlantData(PlantTypes.PLANT_SUNFLOWER, "SUNFLOWER", 10, firstPrice, firstEarn, 0, levelFactor,
            new[] { a, b }, hard ?? new[] { 0, 1, 2, 5, 7, 12, 16, 21, 25, 30 }, 0);
        var shop = new UserShopPlant { plantType = (int)row.plantType, stagesBought = bought ?? new int[10] };
        shop.SetLocalShopPlant(row);
        return shop;
    }

    private static int[] Bought(int stageIndex, int count)
    {
        var bought = new int[10];
        bought[stageIndex] = count;
        return bought;
    }

    /// <summary>
    /// The base price is 200 × 4^index, and purchases multiply it by 1.15^(n^1.15) before rounding.
    /// Two purchases at index 0 give 200 × 1.3636 = 272.7, so 273, and at index 1 they give 800 ×
    /// 1.3636 = 1090.9, so 1091. With none bought the price is the plain base: 200 × 16 = 3200 at
    /// index 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 200d)]
    [InlineData(0, 1, 230d)]
    [InlineData(0, 2, 273d)]
    [InlineData(1, 2, 1091d)]
    [InlineData(2, 3, 5246d)]
    [InlineData(2, 0, 3200d)]
    public void The_price_of_a_stage_grows_with_its_index_and_every_purchase(int stageIndex, int boughtBefore, double price) =>
        Assert.Equal(price, MergeMath.CalculatePlantCost(Shop(bought: Bought(stageIndex, boughtBefore)), stageIndex));

    [Theory]
    [InlineData(5, 0.5f, 2d)] // 2.5 goes to the even 2
    [InlineData(7, 0.5f, 4d)] // 3.5 goes to the even 4
    public void Halfway_prices_round_to_even(int firstPrice, float levelFactor, double price) =>
        Assert.Equal(price, MergeMath.CalculatePlantCost(Shop(firstPrice, levelFactor), 1));

    [Fact]
    public void A_negative_stage_index_is_priced_as_the_first_and_the_bin_pays_three_tenths_unrounded()
    {
        var shop = Shop(bought: Bought(0, 1));
        Assert.Equal(MergeMath.CalculatePlantCost(shop, 0), MergeMath.CalculatePlantCost(shop, -1));
        // The share is the float 0.3 widened to double, 0.30000001192092896, so 200 gives slightly
        // more than 60. The result is not rounded, unlike the price it comes from.
        Assert.Equal(60.00000238418579, MergeMath.CalculateCellPrice(Shop(), 0), 12);
        Assert.Equal(230d * 0.30000001192092896, MergeMath.CalculateCellPrice(shop, 0));
    }

    /// <summary>
    /// With 5000 purchases the growth term alone goes beyond the range of double. The price must
    /// then stay finite and positive, since an infinite price would spoil any sum it entered.
    /// </summary>
    [Theory]
    [InlineData(1e38f, 1e30f, 0)]
    [InlineData(10f, 10f, 9)]
    [InlineData(1e6f, 1.5f, 9)]
    public void A_huge_price_stops_at_the_largest_finite_value(float levelFactor, float b, int stageIndex)
    {
        var shop = Shop(levelFactor: levelFactor, b: b, bought: Bought(stageIndex, 5000));
        double price = MergeMath.CalculatePlantCost(shop, stageIndex);
        Assert.True(double.IsFinite(price));
        Assert.True(price > 0);
        Assert.True(double.IsFinite(MergeMath.CalculateCellPrice(shop, stageIndex)));
    }

    /// <summary>
    /// 2.5 × 1 rounds down to 2, but 2.5 × 3 = 7.5 rounds up to 8 and 3.5 up to 4: halves go to the
    /// even neighbour.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1, 2f)]
    [InlineData(2.5f, 3, 8f)]
    [InlineData(2f, 4, 8f)]
    [InlineData(3.5f, 1, 4f)]
    public void Income_is_first_earn_times_stage_rounded_to_even(float firstEarn, int stage, float income) =>
        Assert.Equal(income, MergeMath.CalculateIncome(Shop(firstEarn: firstEarn), stage));

    /// <summary>
    /// The gem table has ten entries, so index 15 reads the last one, 30, and -3 reads the first,
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(15, 30)]
    [InlineData(-3, 0)]
    [InlineData(3, 5)]
    public void Gem_prices_clamp_the_stage_index_to_the_table(int stageIndex, int gems) =>
        Assert.Equal(gems, MergeMath.CalculatePlantHardCost(Shop(), stageIndex));

    /// <summary>
    /// The coin limit is the highest stage minus 2 and the gem limit is the highest stage itself,
    /// neither going below 1. Highest stage 5 therefore gives 3 and 5, and highest stage 0 gives 1
    /// for both.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 1, 3)]
    [InlineData(5, 3, 5)]
    public void The_shop_sells_for_coins_up_to_two_below_the_highest_stage_and_for_gems_up_to_it(int highest, int coinLimit, int gemLimit)
    {
        Assert.Equal(coinLimit, MergeMath.MaxBuyPhase(highest));
        Assert.Equal(gemLimit, MergeMath.MaxHardPhase(highest));
    }

    /// <summary>
    /// The stage is highest + offset, held within 1..stages: 4 + 2 = 6 becomes 5, and 2 - 6 = -4
    /// becomes 1. The last row would wrap to a negative number in 32-bit addition and end at 1; it
    /// has to end at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 1)]
    [InlineData(4, 2, 5, 5)]
    [InlineData(2, -6, 5, 1)]
    [InlineData(1, int.MaxValue, 10, 10)]
    public void An_offer_stage_is_offset_from_the_highest_within_the_stage_count(int highest, int offset, int stages, int phase) =>
        Assert.Equal(phase, MergeMath.PhaseWithOffset(highest, offset, stages));

    /// <summary>
    /// Truncation goes towards zero, so -7.9 becomes -7 and not -8. NaN becomes 0, and values
    /// outside the int range stop at its ends.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(1e20, int.MaxValue)]
    [InlineData(-1e20, int.MinValue)]
    [InlineData(7.9, 7)]
    [InlineData(-7.9, -7)]
    public void Float_to_int_conversions_are_checked_and_truncate(double value, int result) =>
        Assert.Equal(result, MergeMath.CheckedInt(value));

    [Fact]
    public void Gallery_income_counts_only_placed_plants_of_that_gallery_with_their_multiplier()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        var plants = data.plantsData;
        Assert.Equal(0d, MergeIncomeTools.CalculateIncomeForSeconds(3600, 0, new List<UserPlantData>(), data.shopData, _ => 1));

        var placed = new List<UserPlantData>
        {
            Plant(plants, PlantTypes.PLANT_SUNFLOWER, stage: 3, index: 0), // 2 × 3 = 6 a second
            Plant(plants, PlantTypes.PLANT_CACTUS, stage: 2, index: 4),    // 5 × 2 = 10 a second
            Plant(plants, PlantTypes.PLANT_SUNFLOWER, stage: 5, index: -1), // waiting: nothing
            Plant(plants, PlantTypes.PLANT_TULIP, stage: 2, index: 1),      // other gallery
        };
        Assert.Equal(16d * 100, MergeIncomeTools.CalculateIncomeForSeconds(100, 0, placed, data.shopData, _ => 1));
        // The tulip is the only plant of gallery 1 and earns 8 a second at stage 2. The multiplier
        // is looked up by gallery, so 2 applies here although gallery 0 would get 1.
        Assert.Equal(8d * 100 * 2, MergeIncomeTools.CalculateIncomeForSeconds(100, 1, placed, data.shopData, g => g == 1 ? 2 : 1));
    }

    [Fact]
    public void Gallery_income_is_summed_in_64_bits_and_stops_at_the_long_range()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        // Whole income 120 a second: sixty stages of the 2-a-second sunflower.
        var big = new List<UserPlantData> { Plant(data.plantsData, PlantTypes.PLANT_SUNFLOWER, stage: 60, index: 0) };
        // 120 × 10,000,000 × 2 is 2.4 billion, above the int limit of about 2.147 billion, so a
        // 32-bit sum would fail here.
        Assert.Equal(2_400_000_000d, MergeIncomeTools.CalculateIncomeForSeconds(10_000_000, 0, big, data.shopData, _ => 2));

        // Each plant brings in roughly 9.2e18, just within the range of long, so it is the sum of
        // the three that has to stop at the limit rather than wrap.
        var huge = Enumerable.Range(0, 3).Select(i => Plant(data.plantsData, PlantTypes.PLANT_SUNFLOWER, int.MaxValue / 2, i)).ToList();
        double sum = MergeIncomeTools.CalculateIncomeForSeconds(int.MaxValue, 0, huge, data.shopData, _ => 2);
        Assert.Equal(long.MaxValue, sum);
    }

    [Fact]
    public void A_bonus_level_prize_reads_the_gallery_income()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        var sunflower = Plant(data.plantsData, PlantTypes.PLANT_SUNFLOWER, stage: 4, index: 2);
        // GreenhouseIncome takes no plant list and reads the running game's own data, so the plant
        // has to be added there first. Stage 4 earns 2 × 4 = 8 a second.
        data.plantsData.AddPlantData(sunflower);
        Assert.Equal(8d * 3600, PuzzleLevelLink.GreenhouseIncome(0, 3600));
        Assert.Equal(0d, PuzzleLevelLink.GreenhouseIncome(1, 3600));
    }

    /// <summary>
    /// Makes a plant and attaches the table row of its kind. An index of -1 stands for a plant that
    /// waits outside the grid. A test that needs the plant among the player's own adds it itself.
    /// </summary>
    private static UserPlantData Plant(PlantsData plants, PlantTypes kind, int stage, int index)
    {
        var plant = plants.CreatePlantWithType((int)kind, stage, unlocked: true);
        plant.index = index;
        plant.SetPlantData(plants.FindDataElement(kind));
        return plant;
    }
}

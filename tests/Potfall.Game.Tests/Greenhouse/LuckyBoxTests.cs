/*
 * Checks the lucky box's rules without opening its screen: the roll, the generated gifts, the
 * remote lists and the levels at which a box is due. Each test gets a data fixture from Start,
 * changes the remote settings on f.Config before the call that reads them, and compares the
 * results with the player data, the store or the log. Asking whether a box is due leaves the saved
 * level alone; BonusChestShown has to follow when the box appears, or the same box stays due.
 */
using Potfall.Game.Greenhouse.LuckyBox;
using Potfall.Game.Tests.Data;
using static Potfall.Game.Greenhouse.LuckyBox.ChestGiftGenerator;

namespace Potfall.Game.Tests.Greenhouse;

/// <summary>The lucky box's schedule as the between-level queue asks it, its gift tables and the roll.</summary>
public sealed class LuckyBoxTests
{
    private static DataFixture Start(int userLevel)
    {
        var f = new DataFixture();
        f.StartData().playerData.UserLevel = userLevel;
        return f;
    }

    /// <summary>
    /// A refused setting is recognised by its key appearing anywhere in a logged message, so the
    /// log text must go on naming the key.
    /// </summary>
    private static bool Logged(DataFixture f, string what) => f.Lines.Lines.Any(l => l.Message.Contains(what));

    [Theory]
    // roll -> index of the built-in table's gift; the chances add up to exactly 1, beyond it the first is taken
    [InlineData(0f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.7f, 1)]
    [InlineData(0.9f, 2)]
    [InlineData(0.95f, 3)]
    [InlineData(0.97f, 4)]
    [InlineData(1f, 4)]
    [InlineData(1.5f, 0)]
    public void The_roll_takes_the_first_gift_whose_running_chance_reaches_it(float r, int index)
    {
        var gifts = ChestGiftsBuilder.GetGifts();
        // Same demands the very object from the list that was passed in, so a copy with equal
        // values would fail.
        Assert.Same(gifts[index], Roll(gifts, r));
    }

    [Fact]
    public void The_first_boxes_pay_their_fixed_coins_and_then_the_roll_pays_income_or_a_thousand_when_nothing_earns()
    {
        using var f = Start(5);
        var generator = new ChestGiftGenerator();
        // Each call moves the gift index on by one, so the same generator pays 1500 and then 2500,
        // and the index 2 also reaches the store.
        var first = generator.GenerateGift()!;
        var second = generator.GenerateGift()!;
        Assert.Equal((1500d, true), (first.incomeAmount, first.firstGift));
        Assert.Equal((2500d, true), (second.incomeAmount, second.firstGift));
        Assert.Equal(2, f.Data!.bonusChestData.GiftIndex);
        Assert.Equal(2, f.Store.GetInt("BonusChestGiftIndex"));

        // The entry's 300 is not a sum of coins: with no income to reckon from, the gift becomes
        // 1000.
        f.Config.luckyBoxPrizes = """{"chestGifts":[{"giftType":0,"gainPercent":1,"incomeAmount":300}]}""";
        var rolled = generator.GenerateGift()!;
        Assert.Equal((rolled.giftType, 1000d, false), (ChestGiftType.GIFT_INCOME, rolled.incomeAmount, rolled.firstGift));
    }

    [Fact]
    public void After_user_level_ten_the_first_gifts_are_over_and_the_roll_decides()
    {
        using var f = Start(11);
        f.Config.luckyBoxPrizes = """{"chestGifts":[{"giftType":1,"gainPercent":1,"incomeAmount":-1}]}""";
        var gift = new ChestGiftGenerator().GenerateGift()!;
        Assert.Equal(ChestGiftType.GIFT_PLANT, gift.giftType);
        // A single box at level 11 puts the index straight to 10 instead of 1.
        Assert.Equal(10, f.Data!.bonusChestData.GiftIndex);
    }

    [Theory]
    // remote first-gifts text -> coins of the first box, and whether the text was refused in the log
    [InlineData("", 1500d, false)]
    [InlineData("""{"chestGifts":[{"giftType":0,"gainPercent":1,"incomeAmount":700,"firstGift":false}]}""", 700d, false)]
    [InlineData("{", 1500d, true)]
    [InlineData("""{"chestGifts":[]}""", 1500d, true)]
    [InlineData("{}", 1500d, true)]
    public void A_remote_first_gift_list_is_used_when_it_reads_and_the_built_in_one_otherwise(string text, double coins, bool refused)
    {
        using var f = Start(1);
        f.Config.luckyBoxFirstPrizes = text;
        var gift = ChestFirstGiftsBuilder.BuildFirstGift(0)!;
        // The gift is marked as a first gift even where the remote text says false, so the builder
        // sets the mark itself.
        Assert.Equal((coins, true), (gift.incomeAmount, gift.firstGift));
        Assert.Equal(refused, Logged(f, "luckyBoxFirstPrizes"));
        // The remote list has one entry and ends at index 1; the built-in one has two and ends at
        // index 2. Past the end the answer is null.
        Assert.Null(ChestFirstGiftsBuilder.BuildFirstGift(text.Contains("700") ? 1 : 2));
    }

    [Theory]
    [InlineData("")]
    [InlineData("four,seven")]
    public void An_empty_or_unreadable_first_level_list_falls_back_to_the_built_in_one_and_says_so(string text)
    {
        // User level 3 is level number 4, the first entry of the built-in list, so the box is due
        // only if the fallback really took effect.
        using var f = Start(3);
        f.Config.luckyBoxFirstLevels = text;
        Assert.Equal(new[] { 4, 7 }, LuckyBoxShowController.FirstLevels());
        Assert.True(LuckyBoxShowController.NeedShowBonusChest(false));
        Assert.True(Logged(f, "luckyBoxFirstLevels"));
    }

    [Fact]
    public void A_box_scheduled_but_never_shown_stays_due_and_the_showing_saves_its_level()
    {
        using var f = Start(3);
        // Asking twice gives the same answer and leaves LastSeen at 0, so a box that was queued
        // but never displayed is not lost.
        Assert.True(LuckyBoxShowController.NeedShowBonusChest(false));
        Assert.Equal(0, f.Data!.bonusChestData.LastSeen);
        Assert.True(LuckyBoxShowController.NeedShowBonusChest(false));

        LuckyBoxShowController.BonusChestShown();
        Assert.Equal(4, f.Store.GetInt("BonusChestLastSeen"));
        Assert.False(LuckyBoxShowController.NeedShowBonusChest(false));
        // A second showing at the same level must leave the saved 4 as it is.
        LuckyBoxShowController.BonusChestShown();
        Assert.Equal(4, f.Data.bonusChestData.LastSeen);

        // Past the list the interval decides: 17 is 13 levels after the saved 4. Here the user
        // level 17 itself is saved, while the list phase saved the level number, 4 for user level
        // 3.
        f.Data.playerData.UserLevel = 17;
        Assert.True(LuckyBoxShowController.NeedShowBonusChest(false));
        LuckyBoxShowController.BonusChestShown();
        Assert.Equal(17, f.Data.bonusChestData.LastSeen);
    }
}

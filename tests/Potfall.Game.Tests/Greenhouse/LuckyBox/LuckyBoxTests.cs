using Potfall.Game.Greenhouse.LuckyBox;
using Potfall.Game.Tests.Data;
using static Potfall.Game.Greenhouse.LuckyBox.ChestGiftGenerator;

namespace Potfall.Game.Tests.Greenhouse.LuckyBox;

/// <summary>The lucky box's schedule as the between-level queue asks it, its gift tables and the roll.</summary>
public sealed class LuckyBoxTests
{
    private static DataFixture Start(int userLevel)
    {
        var f = new DataFixture();
        f.StartData().playerData.UserLevel = userLevel;
        return f;
    }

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
        Assert.Same(gifts[index], Roll(gifts, r));
    }

    [Fact]
    public void The_first_boxes_pay_their_fixed_coins_and_then_the_roll_pays_income_or_a_thousand_when_nothing_earns()
    {
        using var f = Start(5);
        var generator = new ChestGiftGenerator();
        var first = generator.GenerateGift()!;
        var second = generator.GenerateGift()!;
        Assert.Equal((1500d, true), (first.incomeAmount, first.firstGift));
        Assert.Equal((2500d, true), (second.incomeAmount, second.firstGift));
        Assert.Equal(2, f.Data!.bonusChestData.GiftIndex);
        Assert.Equal(2, f.Store.GetInt("BonusChestGiftIndex"));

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
        Assert.Equal((coins, true), (gift.incomeAmount, gift.firstGift));
        Assert.Equal(refused, Logged(f, "luckyBoxFirstPrizes"));
        Assert.Null(ChestFirstGiftsBuilder.BuildFirstGift(text.Contains("700") ? 1 : 2));
    }

    [Theory]
    [InlineData("")]
    [InlineData("four,seven")]
    public void An_empty_or_unreadable_first_level_list_falls_back_to_the_built_in_one_and_says_so(string text)
    {
        using var f = Start(3);
        f.Config.luckyBoxFirstLevels = text;
        Assert.Equal(new[] { 4, 7 }, LuckyBoxShowController.FirstLevels());
        Assert.True(LuckyBoxShowController.NeedShowBonusChest(false));
        Assert.True(Logged(f, "luckyBoxFirstLevels"));
    }

    [Theory]
    // first levels, user level, last seen before -> due, last seen after (stored at once when due)
    [InlineData("4,7", 3, 0, true, 4)]     // level number 4 from the list: the number is kept
    [InlineData("4,7", 3, 4, false, 4)]    // asked again at the same level: not again
    [InlineData("4,7", 2, 0, false, 0)]    // level number 3 is not listed
    [InlineData("4,7", 6, 4, true, 7)]
    [InlineData("4,7", 16, 7, false, 7)]   // the interval counts user levels from the kept number
    [InlineData("4,7", 17, 7, true, 17)]   // ...so the first interval is one level longer
    [InlineData("4,7", 26, 17, false, 17)]
    [InlineData("4,7", 27, 17, true, 27)]
    [InlineData("7,4", 3, 0, true, 4)]     // the list phase ends at its last value, 4
    [InlineData("7,4", 6, 4, false, 4)]    // so 7 never comes from the list
    public void The_box_is_due_on_its_first_levels_then_every_interval_and_its_level_is_saved_when_due(
        string firstLevels, int userLevel, int lastSeen, bool due, int savedAfter)
    {
        using var f = Start(userLevel);
        f.Config.luckyBoxFirstLevels = firstLevels;
        f.Data!.bonusChestData.LastSeen = lastSeen;

        Assert.Equal(due, LuckyBoxShowController.NeedShowBonusChest(false));
        Assert.Equal(savedAfter, f.Store.GetInt("BonusChestLastSeen"));
    }
}

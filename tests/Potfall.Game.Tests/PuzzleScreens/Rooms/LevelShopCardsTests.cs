/*
 * Covers the level shop's three cards from their configuration to the goods handed over. Set and
 * Item write the shop's JSON, Open installs it as the first-show configuration and opens the shop,
 * and the tests then read each card's resolved offer or press its claim button. The offer on a
 * card can differ from the configured one, since cards are reordered and prices or goods replaced
 * depending on what the player owns and can pay. Claims follow one of two paths, gems charged at
 * once or a video that must be watched to its end, and the player's data is compared before and
 * after to show that each pays out once.
 */
using Potfall.Game.Data;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse.FastBuy;
using Potfall.Game.PuzzleScreens.LevelShop;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.PuzzleScreens.Rooms;

/// <summary>The level shop's cards: their order, what each grants and costs, and taking them (paid once, a video only when watched).</summary>
public sealed class LevelShopCardsTests
{
    /// <summary>
    /// Wraps the items into a configuration with a single entry, so there is only one set the shop
    /// could show.
    /// </summary>
    internal static string Set(params string[] items) => "{\"Info\":[{\"items\":[" + string.Join(",", items) + "]}]}";

    /// <summary>
    /// Enums are written as their numbers, and extra must be bare JSON pairs such as
    /// "softValue":500; the comma before it is added only when there is something to add.
    /// </summary>
    internal static string Item(ShopItemType type, CurrencyType price, string extra = "") =>
        $"{{\"ItemType\":{(int)type},\"CurrencyType\":{(int)price}{(extra.Length > 0 ? "," + extra : "")}}}";

    /// <summary>
    /// A plain card of 500 coins for a video, used to fill the places a test is not about. Being a
    /// video coin card, it takes the middle when no ball or pin is in the set.
    /// </summary>
    private static readonly string VideoCoins = Item(ShopItemType.soft, CurrencyType.reward, "\"softValue\":500");

    /// <summary>Opens the shop on a first showing of that set, after <paramref name="before"/> set the player up.</summary>
    internal static (PuzzleScreensGame Game, LevelShopLayout Shop) Open(string set, Action<DataModule>? before = null)
    {
        var game = new PuzzleScreensGame();
        game.StepSeconds(1.1f);
        Pallix.GameConfig.levelShopFirstShowConfig = set;
        before?.Invoke(Modules.DataModule!);
        // By now the configuration and the player's gems, coins and skins have to be final,
        // because the cards work out their offers as the shop opens.
        LayoutEvents.SendSetLayoutActiveEvent("LevelShopLayout", true);
        game.Step();
        return (game, game.Layout<LevelShopLayout>("LevelShopLayout"));
    }

    private static DataModule Data => Modules.DataModule!;

    /// <summary>
    /// The offer as the shop resolved it, not as configured. Index 0 is the left card, 1 the middle
    /// and 2 the right.
    /// </summary>
    private static LevelShopItemInfo Card(LevelShopLayout shop, int j) => shop._items[j].Config!;

    [Fact]
    public void The_default_sets_offer_two_video_coin_cards_and_the_same_coins_for_twenty_gems()
    {
        var (game, shop) = Open(PallixGameConfig.DefaultLevelShopConfig);
        using var _ = game;
        double income = Math.Truncate(MergeIncomeTools.CalculateIncomeForSeconds(180, 0));
        // The amount is 180 seconds of income without its fraction; a player with no income yet
        // gets 1000, so the card is never worth nothing.
        double coins = income > 0 ? income : 1000d;

        Assert.Equal((ShopItemType.soft, CurrencyType.reward, coins), (Card(shop, 0).ItemType, Card(shop, 0).CurrencyType, Card(shop, 0).softValue));
        Assert.Equal((ShopItemType.soft, CurrencyType.reward, coins), (Card(shop, 1).ItemType, Card(shop, 1).CurrencyType, Card(shop, 1).softValue));
        Assert.Equal((ShopItemType.soft, CurrencyType.hard, coins, 20d),
            (Card(shop, 2).ItemType, Card(shop, 2).CurrencyType, Card(shop, 2).softValue, Card(shop, 2).CurrencyCount));
        Assert.Equal("20", shop._items[2]._hardCurrency!.Content);
        Assert.True(shop._items[2]._hardState!.ActiveSelf);
        Assert.False(shop._items[2]._rewardState!.ActiveSelf);
        Assert.Equal(LevelShopLayout.LoseAllLabel, shop._closeButtonLabel!.Content);
    }

    /// <summary>
    /// The order of claim to the middle is ball, then pin, then coins for a video. In the second
    /// case the pin comes first in the entry and still gives way to the ball.
    /// </summary>
    [Theory]
    [InlineData("soft,soft,ballSkin", "ballSkin")]
    [InlineData("pin,soft,ballSkin,soft", "ballSkin")]
    [InlineData("soft,pin,soft", "pin")]
    [InlineData("hardsoft,hardsoft,soft", "soft")]
    public void The_special_card_stands_in_the_middle_whatever_its_place_in_the_entry(string kinds, string middle)
    {
        // "hardsoft" is this test's own word for coins priced in gems, a card that has no claim to
        // the middle; the other words are enum names offered for a video.
        var items = kinds.Split(',').Select(k => k == "hardsoft"
            ? new LevelShopItemInfo { ItemType = ShopItemType.soft, CurrencyType = CurrencyType.hard }
            : new LevelShopItemInfo { ItemType = Enum.Parse<ShopItemType>(k), CurrencyType = CurrencyType.reward }).ToList();

        var ordered = LevelShopCards.Order(items);

        Assert.Equal(Enum.Parse<ShopItemType>(middle), ordered[1].ItemType);
        Assert.DoesNotContain(ordered[1], new[] { ordered[0], ordered[2] });
        // The others keep their entry order.
        var others = items.Where(i => i != ordered[1]).Take(2).ToArray();
        Assert.Equal(others, new[] { ordered[0], ordered[2] });
    }

    [Fact]
    public void Without_a_special_card_the_first_three_items_stand_in_order()
    {
        // Coins priced in gems are not special, so nothing moves, and the fourth item is left out.
        var items = Enumerable.Range(0, 4).Select(_ => new LevelShopItemInfo { ItemType = ShopItemType.soft, CurrencyType = CurrencyType.hard }).ToList();
        Assert.Equal(items.Take(3), LevelShopCards.Order(items));
    }

    /// <summary>
    /// The lower bound belongs to the double prize and the upper does not: 80 and 94.99 give two
    /// gems, 79.99 and 95 give one.
    /// </summary>
    [Theory]
    [InlineData(0d, 1)]
    [InlineData(79.99d, 1)]
    [InlineData(80d, 2)]
    [InlineData(94.99d, 2)]
    [InlineData(95d, 1)]
    [InlineData(99.99d, 1)]
    public void TheGemDrawGivesTwoOnlyFromEightyBelowNinetyFive(double r, int gems) =>
        Assert.Equal(gems, LevelShopCards.DrawGems(r));

    [Fact]
    public void A_gem_card_is_always_taken_by_video_and_a_priced_coin_card_for_coins_too()
    {
        // The prices name gems and coins on purpose: each must turn into a video, and the coin
        // card's price of 50 must be cleared to 0 while its 300 coins stay.
        var (game, shop) = Open(Set(
            Item(ShopItemType.hard, CurrencyType.hard, "\"hardValue\":4,\"CurrencyCount\":9"),
            Item(ShopItemType.soft, CurrencyType.soft, "\"softValue\":300,\"CurrencyCount\":50"),
            Item(ShopItemType.hard, CurrencyType.soft, "\"hardValue\":3")));
        using var _ = game;

        Assert.All(shop._items, i => Assert.Equal(CurrencyType.reward, i.Config!.CurrencyType));
        Assert.Equal(4, Card(shop, 0).hardValue);
        Assert.Equal(300d, Card(shop, 1).softValue);
        Assert.Equal(0d, Card(shop, 1).CurrencyCount);
    }

    [Fact]
    public void A_fractional_gem_price_is_shown_and_charged_whole()
    {
        var (game, shop) = Open(Set(VideoCoins, VideoCoins, Item(ShopItemType.soft, CurrencyType.hard, "\"softValue\":10,\"CurrencyCount\":12.3")),
            d => d.playerData.HardCurrency = 20);
        using var _ = game;
        var card = shop._items[2];

        // Rounded up: 12.3 is shown as 13, and the charge must agree with the label, leaving 20 -
        // 13 = 7 gems.
        Assert.Equal("13", card._hardCurrency!.Content);
        card._buttonClaim!.OnClick.Invoke();
        Assert.Equal(7, Data.playerData.HardCurrency);
    }

    [Fact]
    public void A_ball_card_with_every_ball_owned_becomes_a_video_flower_one_stage_above_the_fast_buy_plant()
    {
        // Every ball type is marked as owned, so the ball card has nothing to give and must change
        // into something else.
        var (game, shop) = Open(Set(VideoCoins, Item(ShopItemType.ballSkin, CurrencyType.hard), VideoCoins), d =>
            d.ballsData.OpenedBalls = string.Join(",", Enum.GetValues<BallTypes>().Select(b => (int)b)));
        using var _ = game;
        var detector = new LastPlantDetector();
        detector.ControllerInit();
        // The expected plant comes from a separate detector on the same gallery, so the test
        // follows the player's real plants instead of a fixed type. It has to be initialised
        // before it is asked.
        var fast = detector.DetectLastPlant(LevelShopCards.LevelGallery(Data));

        var card = Card(shop, 1);
        Assert.Equal((ShopItemType.flower, CurrencyType.reward), (card.ItemType, card.CurrencyType));
        Assert.Equal((PlantTypes)fast.plantType, card.plantType);
        // Drawn as a stage number: one above the fast-buy plant's stage.
        Assert.Equal(fast.plantStage + 1, card.plantLevel);
    }

    [Fact]
    public void A_flower_for_coins_the_player_cannot_afford_is_offered_for_a_video()
    {
        var (game, shop) = Open(Set(VideoCoins, Item(ShopItemType.flower, CurrencyType.soft), VideoCoins), d =>
        {
            int g = LevelShopCards.LevelGallery(d);
            // Assigning adds to the balance, so adding its negative brings the coins to exactly
            // zero.
            d.playerData.AssignSoftCurrency(g, -d.playerData.GetSoftCurrency(g));
        });
        using var _ = game;

        // The first video card is the special one, so the flower stands on the left.
        Assert.Equal((ShopItemType.flower, CurrencyType.reward), (Card(shop, 0).ItemType, Card(shop, 0).CurrencyType));
        Assert.True(shop._items[0]._rewardState!.ActiveSelf);
    }

    [Fact]
    public void A_coin_card_for_gems_takes_the_gems_once_and_grants_the_coins_once()
    {
        var (game, shop) = Open(Set(VideoCoins, VideoCoins, Item(ShopItemType.soft, CurrencyType.hard, "\"softValue\":250,\"CurrencyCount\":20")),
            d => d.playerData.HardCurrency = 25);
        using var _ = game;
        int g = shop.GridId;
        double coins = Data.playerData.GetSoftCurrency(g);
        var card = shop._items[2];

        card._buttonClaim!.OnClick.Invoke();
        // Pressed again and then claimed directly: 25 gems cover the price of 20 only once, and
        // neither repeat may charge or grant a second time.
        card._buttonClaim.OnClick.Invoke();
        card.CheckClaim();

        Assert.Equal(5, Data.playerData.HardCurrency);
        Assert.Equal(coins + 250, Data.playerData.GetSoftCurrency(g), 6);
        Assert.True(card.IsClaimed);
        Assert.Equal(LevelShopLayout.NoThanksLabel, shop._closeButtonLabel!.Content);
        Assert.Equal(1f, shop._closeButtonLabel.Color.A);
        Assert.Equal(LevelShopLayout.Format(coins + 250), shop._softLabel!.Content);
        game.StepSeconds(2f);
        // Two seconds after the claim the flight must have used ten coin icons, not more for the
        // repeated presses.
        Assert.Equal(10, shop._coinsFly.Count);
    }

    [Fact]
    public void One_gem_short_opens_the_gem_shop_and_takes_nothing_until_the_gems_are_there()
    {
        var (game, shop) = Open(Set(VideoCoins, VideoCoins, Item(ShopItemType.soft, CurrencyType.hard, "\"softValue\":250,\"CurrencyCount\":20")),
            d => d.playerData.HardCurrency = 19);
        using var _ = game;
        var opened = new List<string>();
        // Subscribed after the shop itself has opened, so the list holds only what the claim
        // opens.
        LayoutEvents.OnSetLayotActive.Subscribe((name, active) => { if (active) opened.Add(name); });
        var card = shop._items[2];

        card._buttonClaim!.OnClick.Invoke();
        Assert.Equal(new[] { "HardShopLayout" }, opened);
        Assert.Equal(19, Data.playerData.HardCurrency);
        Assert.False(card.IsClaimed);

        // The refused claim must leave the card usable. With 40 gems the same button now works and
        // takes 20.
        Data.playerData.HardCurrency = 40;
        card._buttonClaim.OnClick.Invoke();
        Assert.Equal(20, Data.playerData.HardCurrency);
        Assert.True(card.IsClaimed);
    }

    /// <summary>The largest scale the card's claim button shows in each pulse period after the entry.</summary>
    private static float[] SwellPerPeriod(PuzzleScreensGame game, LevelShopItem card, int periods)
    {
        var swell = new float[periods];
        // Skips the card's entry and the wait before its first pulse, so that period 0 of the
        // measurement starts with the pulse.
        game.StepSeconds(LevelShopLayout.SideCardsDelay + LevelShopItem.PulseDelay);
        for (int p = 0; p < periods; p++)
            for (float t = 0f; t < LevelShopItem.PulsePeriod; t += 1f / 60f)
            {
                game.Step();
                // Keeps the peak, since the swell may fall on any frame of the period and a single
                // sample could miss it.
                swell[p] = Math.Max(swell[p], card._button!.LocalScale.X);
            }
        return swell;
    }

    /// <summary>
    /// 19 and 20 lie on either side of the default card's price of 20 gems, so the pulse must start
    /// exactly where the player can pay.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void The_gem_card_pulses_every_period_only_when_the_gems_pay_for_it(int gems, bool pulses)
    {
        var log = new Potfall.Engine.Logging.ListLogSink();
        // Added before the shop opens, so that messages logged while the animation is being built
        // are caught too.
        Potfall.Engine.Logging.Log.AddSink(log);
        try
        {
            var (game, shop) = Open(PallixGameConfig.DefaultLevelShopConfig, d => d.playerData.HardCurrency = gems);
            using var _ = game;
            var card = shop._items[2];
            Assert.Equal(CurrencyType.hard, card.Config!.CurrencyType);

            var swell = SwellPerPeriod(game, card, 3);

            // Three periods, each with its swell: the pulse goes on after its first round.
            Assert.All(swell, s => Assert.Equal(pulses ? LevelShopItem.PulseScale : 1f, s, 0.01f));
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains("cannot loop", StringComparison.Ordinal));
        }
        finally
        {
            // The log is shared by the whole process, so the sink has to go even when an assert
            // fails, or it would go on collecting from later tests.
            Potfall.Engine.Logging.Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_video_card_grants_only_when_the_video_is_watched_to_the_end()
    {
        var (game, shop) = Open(Set(VideoCoins, VideoCoins, VideoCoins));
        using var _ = game;
        int g = shop.GridId;
        double coins = Data.playerData.GetSoftCurrency(g);
        var card = shop._items[0];

        card._buttonClaim!.OnClick.Invoke();
        Assert.Equal("ad_rewarded_on_lvl_coins", PuzzleScreensGame.Video.Placement);
        PuzzleScreensGame.Video.CloseEarly();
        Assert.Equal(coins, Data.playerData.GetSoftCurrency(g), 6);
        Assert.False(card.IsClaimed);

        card._buttonClaim.OnClick.Invoke();
        // Pressed twice before the video ends: there must be no second video left waiting
        // afterwards, and the 500 coins must arrive once.
        card._buttonClaim.OnClick.Invoke();
        PuzzleScreensGame.Video.WatchToEnd();
        Assert.Null(Pallix.Ads.Overlay);
        Assert.Equal(coins + 500, Data.playerData.GetSoftCurrency(g), 6);
        Assert.True(card.IsClaimed);
    }

    [Fact]
    public void Taking_all_three_cards_turns_the_close_button_to_close()
    {
        var (game, shop) = Open(Set(VideoCoins, VideoCoins, VideoCoins));
        using var _ = game;
        var labels = new List<string>();
        foreach (var card in shop._items)
        {
            card._buttonClaim!.OnClick.Invoke();
            PuzzleScreensGame.Video.WatchToEnd();
            labels.Add(shop._closeButtonLabel!.Content);
        }
        // The label is read after each claim. While any card is left it declines the rest; only
        // the third claim, with nothing left to decline, turns it to CLOSE.
        Assert.Equal(new[] { "NO THANKS", "NO THANKS", "CLOSE" }, labels);
    }

    /// <summary>
    /// The second value picks the checks to run. The ball is bought with gems, while the pin and
    /// the flower take a video, so both payment paths are covered.
    /// </summary>
    public static TheoryData<string, string> Prizes => new()
    {
        { Item(ShopItemType.ballSkin, CurrencyType.hard, "\"ballType\":5"), "ball" },
        { Item(ShopItemType.pin, CurrencyType.reward, "\"pinType\":3"), "pin" },
        { Item(ShopItemType.flower, CurrencyType.reward), "flower" },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void A_skin_or_flower_is_stored_when_taken_and_its_own_popup_reveals_it(string special, string prize)
    {
        // The side cards sell coins for gems because video coin cards would take the middle from a
        // flower; this way the prize stays at index 1.
        var (game, shop) = Open(Set(Item(ShopItemType.soft, CurrencyType.hard, "\"softValue\":1,\"CurrencyCount\":1"), special,
            Item(ShopItemType.soft, CurrencyType.hard, "\"softValue\":1,\"CurrencyCount\":1")), d => d.playerData.HardCurrency = 50);
        using var _ = game;
        var card = shop._items[1];
        var config = card.Config!;
        int plants = Data.plantsData.GetUserPlantsData().Count;

        card._buttonClaim!.OnClick.Invoke();
        if (config.CurrencyType == CurrencyType.reward)
        {
            Assert.Equal(prize == "pin" ? "ad_rewarded_on_lvl_pin" : "ad_rewarded_on_lvl_flower", PuzzleScreensGame.Video.Placement);
            PuzzleScreensGame.Video.WatchToEnd();
        }

        // Each kind of prize has its own popup, and the other two must stay closed.
        Assert.Equal(prize == "ball", card._newBallLayout!.IsShown);
        Assert.Equal(prize == "pin", card._newPlantPin!.IsShown);
        Assert.Equal(prize == "flower", card._newPlantLayout!.IsShown);
        switch (prize)
        {
            case "ball":
                // The ball's item names no price, so this also fixes the price used in that case:
                // 20 gems.
                Assert.Equal(50 - 20, Data.playerData.HardCurrency);
                Assert.True(BallsData.ContainsBall(Data.ballsData.OpenedBalls, 5));
                Assert.Equal(5, Data.ballsData.ActiveBall);
                Assert.Equal(BallTypes.BALL_RETRO, card._newBallLayout.Shown);
                break;
            case "pin":
                Assert.True(Data.pinsData.IsPinOpened(new PinData((PinTypes)3)));
                Assert.Equal((PinTypes)3, Data.pinsData.GetActivePin()!.pinType);
                Assert.Equal((PinTypes)3, card._newPlantPin.Shown);
                break;
            default:
                // A new plant is appended, so the last entry is the one just granted; the count
                // below shows that exactly one was added.
                var added = Data.plantsData.GetUserPlantsData()[^1];
                Assert.Equal(plants + 1, Data.plantsData.GetUserPlantsData().Count);
                Assert.Equal(((int)config.plantType, config.plantLevel, true, -1), (added.plantType, added.currentStage, added.unlocked, added.index));
                Assert.Equal((config.plantType, config.plantLevel), card._newPlantLayout.Shown);
                Assert.Equal(LevelShopNewFlower.FlowerName(config.plantType), card._newPlantLayout._flowerName!.Content);
                break;
        }
    }

    [Fact]
    public void A_popup_closes_only_after_its_button_has_grown_and_a_second_show_binds_one_handler()
    {
        var (game, shop) = Open(Set(VideoCoins, Item(ShopItemType.flower, CurrencyType.reward), VideoCoins));
        using var _ = game;
        // The popup is shown directly, without a claim, so what card 1 offers does not matter
        // here.
        var popup = shop._items[1]._newPlantLayout!;
        popup.Show(PlantTypes.PLANT_SUNFLOWER, 2);
        game.Step();
        // One frame after opening the button has not grown yet, so this tap must not close the
        // popup.
        game.Tap(popup._buttonClose!);
        Assert.True(popup.IsShown);

        game.StepSeconds(1.1f);
        // Shown again while still open: the name has to change to the new plant, and the close
        // button must still work with a single tap.
        popup.Show(PlantTypes.PLANT_CACTUS, 3);
        game.StepSeconds(1.1f);
        Assert.Equal("CACTUS", popup._flowerName!.Content);
        game.Tap(popup._buttonClose!);
        game.StepSeconds(0.6f);
        Assert.False(popup.IsShown);
    }
}

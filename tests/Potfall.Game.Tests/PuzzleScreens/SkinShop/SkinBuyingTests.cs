/*
 * Drives the skin shop's ball and pin pages through purchases, rewarded videos and clock changes,
 * then checks coins, ownership, labels and saved settings. Random skins cost a share of the
 * current coins and close their own offer until a later level. Super skins are won by video and
 * start a cooldown, which is worked out from the saved time of the win and the game clock. Tests
 * of stored dates write the setting through beforeBoot, so it is in place before the shop reads
 * it, and the restart test shares one data folder between two games.
 */
using Potfall.Game.Data;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Save;
using Potfall.Game.PuzzleScreens.SkinShop;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.PuzzleScreens.SkinShop;

/// <summary>Random skins for coins, super skins for videos on their cooldowns, and the stored dates behind them.</summary>
public sealed class SkinBuyingTests
{
    /// <summary>
    /// The price is 0.6 of the coins, but at least 10000. With 5000 coins the share would be 3000,
    /// so the floor applies and the ball cannot be afforded.
    /// </summary>
    [Theory]
    [InlineData(20000d, 20000d * 0.6f, false)] // the factor widened from single precision: a little above 12000
    [InlineData(5000d, 10000d, true)]          // the least price, more than the coins
    [InlineData(100000d, 100000d * 0.6f, false)]
    public void The_random_ball_is_priced_from_the_gallerys_coins(double coins, double price, bool shortOfCoins)
    {
        using var game = new SkinShopGame(coins: coins);
        game.OpenBalls();
        var page = game.BallsPage;

        Assert.Equal(price, page.Price);
        Assert.Equal(shortOfCoins, page._notEnoughCoinsButton!.ActiveSelf);
        if (coins == 20000d)
            Assert.True(page.Price > 12000d && page.Price < 12000.001d);

        // TryBuy is called even when coins are short, so the refusal has to come from the purchase
        // itself: coins and the owned list stay as they were, and the notice appears.
        string owned = game.Balls.OpenedBalls;
        page.TryBuy();
        Assert.Equal(shortOfCoins ? coins : coins - price, game.Coins);
        Assert.Equal(shortOfCoins, game.Balls.OpenedBalls == owned);
        Assert.Equal(shortOfCoins, page._notEnoughCoins!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The result is the first multiple of the interval strictly above the level being played,
    /// which is boughtOnLevel + 1. Bought on 7, level 8 is being played and 9 is next; bought on 8,
    /// level 9 is itself a multiple, so the answer moves on to 12. An interval of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 9)]
    [InlineData(3, 8, 12)]
    [InlineData(3, 0, 3)]
    [InlineData(5, 9, 15)]
    [InlineData(0, 4, 0)]
    public void A_random_skin_is_sold_again_from_the_next_block_above_the_purchase(int every, int boughtOnLevel, int nextShownLevel) =>
        Assert.Equal(nextShownLevel, PinsAndBallsBuyController.NextValidLevel(every, boughtOnLevel));

    [Fact]
    public void Random_balls_are_always_unowned_and_never_the_super_ball_until_none_is_left()
    {
        // Each purchase takes about 60% of what is left, so twenty of them shrink 1e12 to roughly
        // 11000 coins. That still covers the 10000 floor, so the last refusal is due to having no
        // ball left, not to a lack of coins.
        using var game = new SkinShopGame(coins: 1e12);
        game.OpenBalls();
        var page = game.BallsPage;
        int reserved = game.Balls.GetNextOpenByReward();
        var seen = new HashSet<int>();

        for (int bought = 0; bought < 20; bought++)
        {
            // The owned list, coins and price are read before buying, because the purchase changes
            // them all.
            string before = game.Balls.OpenedBalls;
            double coins = game.Coins, price = page.Price;
            page.TryBuy();
            int ball = game.Balls.ActiveBall;
            Assert.False(BallsData.ContainsBall(before, ball));
            Assert.NotEqual(reserved, ball);
            Assert.True(seen.Add(ball));
            Assert.Equal(coins - price, game.Coins);
            Assert.True(page._newBallLayout!.GameObject.ActiveSelf);
        }

        // The result is -1 although the reserved super ball is still unowned, since random draws
        // leave it out.
        Assert.Equal(-1, page.GetRandomBallId());
        Assert.False(page._buyButton!.GameObject.ActiveSelf);
        double left = game.Coins;
        page.TryBuy();
        Assert.Equal(left, game.Coins);
        Assert.Equal(reserved, game.Balls.GetNextOpenByReward());
    }

    /// <summary>
    /// User level 8 means level 9 is being played. Level 9 is a multiple of 3, so the next block
    /// starts at 12.
    /// </summary>
    [Fact]
    public void A_random_ball_bought_at_level_9_gates_the_offer_until_level_12()
    {
        using var game = new SkinShopGame(userLevel: 8, coins: 1e9);
        game.OpenBalls();
        game.BallsPage.TryBuy();

        Assert.Equal(8, game.ShopData.BallBoughtOnLevel);
        Assert.Equal(8, game.Game.Runtime.Settings.GetInt("BoughtOnLevel_Ball"));
        Assert.True(game.BallsPage._unlockAtLevelObject!.ActiveSelf);
        Assert.Equal("UNLOCK AT LVL 12", game.BallsPage._unlockAtLevelText!.Content);
        Assert.False(game.BallsPage._buyButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Buying_random_pins_unlocks_each_unowned_pin_once_then_hides_the_offer()
    {
        using var game = new SkinShopGame(userLevel: 6, coins: 1e12);
        game.OpenPins();
        var buy = game.PinsPage.buyRandomPinController!;

        // One pin is owned from the start, so one purchase fewer than the number of pins completes
        // the collection.
        for (int bought = 1; bought < PinsDataBuilder.BuildPinsData().Count; bought++)
        {
            int owned = game.Pins.GetOpenedPins().Count;
            // The previous purchase stored level 6 and closed the offer. Clearing the level and
            // then calling SetupItem opens it again for this round.
            game.ShopData.PinBoughtOnLevel = 0;
            buy.SetupItem();
            buy.BuyRandomObject();
            Assert.Equal(owned + 1, game.Pins.GetOpenedPins().Count);
            Assert.Equal(game.Pins.GetOpenedPins()[^1].pinType, game.Pins.GetActivePin()!.pinType);
            Assert.Equal(owned + 1, game.PinsPage._grid!.Items.Count);
            Assert.Equal(6, game.ShopData.PinBoughtOnLevel);
        }
        Assert.Null(game.Pins.GetRandomUnopenedPin());
        // The level gate is cleared again, so the hidden button can only mean that no pin is left.
        game.ShopData.PinBoughtOnLevel = 0;
        buy.SetupItem();
        Assert.False(buy.buyPinButton!.GameObject.ActiveSelf);
        double coins = game.Coins;
        buy.BuyRandomObject();
        Assert.Equal(coins, game.Coins);
    }

    [Fact]
    public void The_super_pins_cooldown_survives_a_restart_and_ends_by_the_clock()
    {
        string folder = Directory.CreateTempSubdirectory("potfall-skins-").FullName;
        try
        {
            PinTypes won;
            using (var first = new SkinShopGame(dataDirectory: folder))
            {
                first.OpenPins();
                var super = first.PinsPage.buySuperPinController!;
                Assert.True(super.rewardedPinButton!.GameObject.ActiveSelf);
                // The prize is noted before the tap, because the controller moves on to another
                // super pin once this one is won.
                won = super.superPin!.pinType;
                first.Tap(super.rewardedPinButton.button!);
                PuzzleScreensGame.Video.WatchToEnd();
                first.Step();

                Assert.True(first.Pins.IsPinOpened(new PinData(won)));
                // The time of the win is stored, not the end of the cooldown, so the remaining
                // time is worked out again after a restart.
                Assert.Equal(DateTexts.ToUtcText(SkinShopGame.Start), first.Game.Runtime.Settings.GetString(SaveStrings.PINS_SHOP_TIMER[0]));
                Assert.False(super.rewardedPinButton.GameObject.ActiveSelf);
                Assert.Equal("4h 0m 0s", super.pinsShopTimer!.label!.Content);
                Assert.NotEqual(won, super.superPin!.pinType);
            }

            // Of the 240 minutes, 175 have passed, which leaves 65, or 1h 5m.
            using var second = new SkinShopGame(dataDirectory: folder, utcNow: SkinShopGame.Start.AddMinutes(175));
            second.OpenPins();
            var again = second.PinsPage.buySuperPinController!;
            Assert.True(again.timerField!.ActiveSelf);
            Assert.Equal("1h 5m 0s", again.pinsShopTimer!.label!.Content);
            Assert.False(again.rewardedPinButton!.GameObject.ActiveSelf);

            second.Game.Clock.Advance(TimeSpan.FromMinutes(6));
            // Moving the clock does not redraw the label; stepping just over a second lets the
            // timer refresh. By now 181 minutes have passed and 59 remain.
            second.StepSeconds(1.1f);
            Assert.Equal("59m 0s", again.pinsShopTimer.label.Content);

            second.Game.Clock.Advance(TimeSpan.FromMinutes(59));
            second.StepSeconds(1.1f);
            Assert.True(again.rewardedPinButton.GameObject.ActiveSelf);
            Assert.False(again.timerField.ActiveSelf);
        }
        finally
        {
            // The second game is scoped to the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("future")]
    [InlineData("unreadable")]
    public void A_stored_super_pin_time_in_the_future_or_unreadable_counts_as_over_and_is_logged(string stored)
    {
        // Taken at face value, a win three days ahead would lock the pin for three days and four
        // hours.
        string text = stored == "future" ? DateTexts.ToUtcText(SkinShopGame.Start.AddDays(3)) : "next tuesday";
        using var game = new SkinShopGame(beforeBoot: g => g.Runtime.Settings.SetString(SaveStrings.PINS_SHOP_TIMER[0], text));
        game.OpenPins();

        Assert.True(game.PinsPage.buySuperPinController!.rewardedPinButton!.GameObject.ActiveSelf);
        Assert.Contains(game.Game.Logs.Lines, l => l.Message.Contains("ShopTimer_Pin", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(4 * 60 + 59, true)]   // under five minutes left: the shop counts the end as seen
    [InlineData(5 * 60 + 1, false)]   // more: the end is still to be announced
    [InlineData(-60, true)]           // already over
    public void Opening_the_shop_within_five_minutes_of_the_super_balls_end_counts_the_end_as_seen(int secondsLeft, bool seen)
    {
        // The stored win time is set back from the wanted end by the configured interval, so
        // exactly secondsLeft remain at the start. With 240 minutes and 299 seconds left, the win
        // lies 3h 55m 1s in the past.
        using var game = new SkinShopGame(beforeBoot: g => g.Runtime.Settings.SetString(SaveStrings.LAST_OPEN_BALL_TIME,
            DateTexts.ToUtcText(SkinShopGame.Start.AddSeconds(secondsLeft).AddMinutes(-new PallixGameConfig().shopSuperBallMinutesInterval))));
        Assert.False(game.ShopData.IsBallTimerEndShowed);

        game.Open();

        Assert.Equal(seen, game.ShopData.IsBallTimerEndShowed);
    }

    [Theory]
    [InlineData(65 * 60, "1h 04m 59s")]
    [InlineData(10, "0h 00m 09s")]
    public void The_super_ball_page_first_shows_the_second_already_running_out(int secondsLeft, string shown)
    {
        using var game = new SkinShopGame(beforeBoot: g => g.Runtime.Settings.SetString(SaveStrings.LAST_OPEN_BALL_TIME,
            DateTexts.ToUtcText(SkinShopGame.Start.AddSeconds(secondsLeft).AddMinutes(-new PallixGameConfig().shopSuperBallMinutesInterval))));
        game.OpenBalls();

        Assert.True(game.BallsPage._superBallTimer!.ActiveSelf);
        Assert.Equal(shown, game.BallsPage._timer!.label!.Content);
    }

    [Fact]
    public void A_super_ball_won_starts_its_cooldown_and_a_clock_set_back_ends_it()
    {
        using var game = new SkinShopGame();
        game.OpenBalls();
        var page = game.BallsPage;
        int reserved = game.Balls.GetNextOpenByReward();
        Assert.True(page._superBallRewardButton!.ActiveSelf);

        game.Tap(page._rewardedVideoButton!.button!);
        PuzzleScreensGame.Video.WatchToEnd();
        game.Step();

        Assert.Equal(reserved, game.Balls.ActiveBall);
        Assert.True(BallsData.ContainsBall(game.Balls.OpenedBalls, reserved));
        Assert.NotEqual(reserved, game.Balls.GetNextOpenByReward());
        Assert.True(page._superBallTimer!.ActiveSelf);
        // The page shows the second already running out.
        Assert.Equal("3h 59m 59s", page._timer!.label!.Content);

        game.Game.Clock.Advance(TimeSpan.FromMinutes(175));
        game.StepSeconds(1.1f);
        Assert.Equal("1h 04m 59s", page._timer.label.Content);

        // The clock set back before the win: the cooldown is over, not longer.
        game.Game.Clock.UtcNow = SkinShopGame.Start.AddHours(-5);
        // The win now lies five hours ahead, so plain subtraction would leave nine hours to wait
        // instead of ending the cooldown.
        game.StepSeconds(1.1f);
        Assert.True(page._superBallRewardButton.ActiveSelf);
        Assert.False(page._superBallTimer.ActiveSelf);
    }

    /// <summary>
    /// Ball labels pad minutes and seconds and keep zero hours. Pin labels do not pad and drop the
    /// hours at zero, but keep zero minutes.
    /// </summary>
    [Theory]
    [InlineData(65 * 60, "1h 05m 00s", "1h 5m 0s")]
    [InlineData(59 * 60, "0h 59m 00s", "59m 0s")]
    [InlineData(3 * 3600 + 9, "3h 00m 09s", "3h 0m 9s")]
    [InlineData(9, "0h 00m 09s", "0m 9s")]
    public void Countdown_labels(int seconds, string ball, string pin)
    {
        Assert.Equal(ball, PinsShopTimer.BallLabel(TimeSpan.FromSeconds(seconds)));
        Assert.Equal(pin, PinsShopTimer.PinLabel(TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void Every_ball_owned_leaves_the_super_ball_coming_soon()
    {
        // Owned balls are saved as comma-separated numeric ids, so the joined list marks every
        // ball as opened.
        var all = "0," + string.Join(",", BallsDataBuilder.BuildData().Select(b => (int)b.ballType));
        using var game = new SkinShopGame(beforeBoot: g => g.Runtime.Settings.SetString(SaveStrings.OPENED_BALLS, all));
        game.OpenBalls();
        var page = game.BallsPage;

        // Here 0 means that no super ball is left, unlike GetRandomBallId, which reports that with
        // -1. The icon then falls back to the sprite of ball 0.
        Assert.Equal(0, game.Balls.GetNextOpenByReward());
        Assert.True(page._superBallCommingSoon!.ActiveSelf);
        Assert.False(page._superBallRewardButton!.ActiveSelf);
        Assert.False(page._superBallTimer!.ActiveSelf);
        Assert.Same(PinAndBallsBallsController.BallSprite(0), page._superBallItemIcon!.Sprite);
    }
}

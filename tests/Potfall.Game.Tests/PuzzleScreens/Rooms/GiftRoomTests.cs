/*
 * Exercises the gift room: nine chests opened with keys, their coin prizes, the one super prize
 * and the ways out. Open boots a game, gives three keys, lets the test change settings or saved
 * data, and only then shows the room, because the room takes its phase and prizes from that state
 * when it opens. Chest taps invoke the button's click directly, so most tests need no waiting
 * except where a button, a counter or a popup appears with a delay. Chests are numbered from 0 in
 * groups of three, and phases from 1, so phase p begins at chest (p - 1) * 3. Results are read
 * back through the static data module that the room writes to.
 */
using Potfall.Engine.UI;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.PuzzleScreens.GiftRoom;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.PuzzleScreens.Rooms;

/// <summary>The gift room: keys spent and refilled, what the chests pay, the super prize's phase, and leaving.</summary>
public sealed class GiftRoomTests
{
    /// <summary>
    /// The base amounts a regular chest may pay. The first room pays them as coins; from the fourth
    /// room on the same numbers are seconds of income. 325 appears twice, so the tests check
    /// membership only.
    /// </summary>
    private static readonly int[] FirstGroup = { 125, 150, 325, 200, 225, 250, 275, 325, 375 };

    /// <summary>
    /// The callback runs after the keys are set and before the room is shown, so it can override
    /// the keys and still be in time for everything the room reads on opening.
    /// </summary>
    private static (PuzzleScreensGame Game, ChestsLayout Room) Open(Action? before = null)
    {
        var game = new PuzzleScreensGame();
        game.StepSeconds(1.1f);
        Modules.DataModule!.chestKeysData.ChestKeysCount = 3;
        before?.Invoke();
        LayoutEvents.SendSetLayoutActiveEvent("ChestsLayout", true);
        game.Step();
        return (game, game.Layout<ChestsLayout>("ChestsLayout"));
    }

    private static BallsData Balls => Modules.DataModule!.ballsData;

    private static double Coins0 => Modules.DataModule!.playerData.GetSoftCurrency(0);

    private static int Keys => Modules.DataModule!.chestKeysData.ChestKeysCount;

    private static List<ChestUIObject> Chests(ChestsLayout room) => room.chestsController!.Chests.ToList();

    /// <summary>
    /// Invokes the click without a pointer, so position, cover and animation do not matter, and
    /// several chests can be opened within one frame.
    /// </summary>
    private static void Tap(ChestsLayout room, int chest) => Chests(room)[chest].GameObject.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Writes the saved comma-separated list: ball 0 plus the first count chest balls. OwnBalls(2)
    /// gives "0,a,b", where a and b are the types of the first two in the list.
    /// </summary>
    private static void OwnBalls(int count) =>
        Balls.OpenedBalls = string.Join(",", new[] { 0 }.Concat(Balls.GetBallsList().Take(count).Select(b => (int)b.ballType)));

    [Fact]
    public void Each_chest_spends_a_key_and_the_fourth_tap_without_keys_opens_nothing_and_offers_a_video()
    {
        var (game, room) = Open();
        using var _ = game;

        for (int i = 0; i < 3; i++)
            Tap(room, i);
        Assert.Equal(0, Keys);
        // The stored setting has to match at once, so that keys already spent do not come back
        // after a restart.
        Assert.Equal(0, game.Game.Runtime.Settings.GetInt("ChestKeysCount"));
        Assert.All(Chests(room).Take(3), c => Assert.True(c.IsOpened));

        Tap(room, 3);
        Assert.False(Chests(room)[3].IsOpened);
        // The offer is not there in the same frame as the empty tap; it shows up within the next
        // 0.7 s.
        Assert.False(room.getKeysButton!.GameObject.ActiveSelf);
        game.StepSeconds(0.7f);
        Assert.True(room.getKeysButton.GameObject.ActiveSelf);
        // Counts the chests still closed: nine less the three opened. The refused fourth tap must
        // not lower it.
        Assert.Equal(6, room.chestsCount);
        // The run report counts the keys spent, not the tap that found none.
        var report = Assert.IsType<Dictionary<string, object>>(GiftRoomReport.Section());
        Assert.Equal((0, 1, 3), ((int)report["keysHeld"], (int)report["roomsShownThisRun"], (int)report["keysSpentThisRun"]));
    }

    /// <summary>
    /// Only the first number of the queue differs between the cases: a leading 0 hides the energy
    /// field although later phases are not zero.
    /// </summary>
    [Theory]
    [InlineData("2,1,3", true)]
    [InlineData("0,1,3", false)]
    public void The_room_shows_the_energy_unless_the_remote_phases_start_with_zero(string phases, bool shown)
    {
        var (game, room) = Open(() =>
        {
            Pallix.GameConfig.chestEnergyPrizePhazeQueue = phases;
            Modules.DataModule!.energyData.EnergyAmount = 40;
        });
        using var _ = game;
        var field = room.chestEnergyField!;

        Assert.Equal(shown, field.GameObject.ActiveInHierarchy);
        if (!shown)
            return;
        Assert.Equal("40/100", field.currencyText!.Content);
        // 40 of 100 fills the bar to 0.4, and the overflow bar stays off below the full hundred.
        Assert.Equal(0.4f, field.indicatorFill!.FillAmount, 3);
        Assert.False(field.energyOverflowFill!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_energy_prize_shows_its_amount_and_its_icons_landing_count_the_counter_up_to_the_energy()
    {
        var (game, room) = Open(() => Modules.DataModule!.energyData.EnergyAmount = 40);
        using var _ = game;
        var reward = room.energyReward!;
        var field = room.chestEnergyField!;

        reward.ConstructReward(new GiftObject { gemsAmount = 5 });
        game.StepSeconds(0.8f);
        Assert.True(reward.GameObject.ActiveInHierarchy);
        Assert.Equal("+5", reward.rewardAmountText!.Content);
        Assert.Equal(1f, reward.Transform.LocalScale.X, 3);

        // The data gets its new total before the icons fly, so the counter has to hold back on
        // purpose: 40/100 after 0.5 s, and 45/100 once the icons have landed.
        Modules.DataModule!.energyData.EnergyAmount = 45;
        reward.PlayRewardAnimation(field.Transform.Position);
        game.StepSeconds(0.5f);
        Assert.Equal("40/100", field.currencyText!.Content); // still on their way
        game.StepSeconds(1.2f);
        Assert.Equal("45/100", field.currencyText.Content);
        Assert.Equal(0.45f, field.indicatorFill!.FillAmount, 3);
    }

    [Fact]
    public void The_first_room_pays_fixed_coins_to_gallery_zero_and_its_fourth_chest_the_next_ball_skin()
    {
        var (game, room) = Open();
        using var _ = game;
        var ball = Balls.GetNextUnopendBall()!.ballType;
        double before = Coins0;

        for (int i = 0; i < 3; i++)
            Tap(room, i);
        double paid = Coins0 - before;
        // Three chests pay at least 3 * 125 = 375 and at most 3 * 375 = 1125; the next two asserts
        // then tie the sum to the separate chest amounts.
        Assert.InRange(paid, 3 * 125, 3 * 375);
        Assert.All(Chests(room).Take(3), c => Assert.Contains((int)c.gemsReward, FirstGroup));
        Assert.Equal(paid, Chests(room).Take(3).Sum(c => c.gemsReward), 6);

        room.RefillKeys(true);
        // With no chest ball owned the super prize is in phase 2, whose first chest has index 3,
        // so this fourth tap wins the ball and pays no coins.
        Tap(room, 3);
        Assert.True(BallsData.ContainsBall(Balls.OpenedBalls, (int)ball));
        Assert.Equal((int)ball, Balls.ActiveBall);
        Assert.Equal(paid, Coins0 - before, 6);

        // The opening's event opens the popup with the ball's picture.
        var popup = room.chestsController!.ballUnlckPopup!;
        // The ball is stored and made active with the tap itself, while the popup waits for the
        // chest's opening animation to report back.
        Assert.False(popup.IsShown);
        game.StepSeconds(1f);
        Assert.True(popup.IsShown);
        Assert.Same(SkinLooksPicture(ball), popup.ballImage!.Sprite);
    }

    private static Engine.Rendering.Sprite SkinLooksPicture(BallTypes ball) => Potfall.Game.Puzzle.Look.SkinLooks.BallPicture(ball);

    /// <summary>
    /// The number of owned chest balls, leaving out ball 0, picks the phase: none gives 2, one
    /// gives 3, two gives 1 and three gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    public void The_super_prize_sits_in_the_phase_that_the_owned_chest_balls_pick(int owned, int phase)
    {
        var (game, room) = Open(() => OwnBalls(owned));
        using var _ = game;
        var gifts = room.chestsController!.giftsController!;
        Assert.Equal(phase, gifts.currentSuperPrizePhase);

        // Chests of earlier phases pay coins; the first of the phase holds the ball.
        for (int i = 0; i < (phase - 1) * 3; i++)
        {
            if (Keys == 0)
                room.RefillKeys(true);
            Tap(room, i);
            Assert.False(room.chestsController.chestPrizeOpened);
        }
        if (Keys == 0)
            room.RefillKeys(true);
        Tap(room, (phase - 1) * 3);
        Assert.True(room.chestsController.chestPrizeOpened);
    }

    /// <summary>
    /// The phase is clamped to 1 to 3: 5 becomes 3, while 0 and -2 become 1. Unclamped, the ball
    /// would sit in a chest that does not exist and could not be won; the log has to mention the
    /// correction.
    /// </summary>
    [Theory]
    [InlineData("5", 3)]
    [InlineData("0", 1)]
    [InlineData("-2", 1)]
    public void A_phase_no_chest_reaches_is_held_to_the_rooms_phases_so_the_ball_is_still_offered(string queue, int phase)
    {
        var (game, room) = Open(() => Pallix.GameConfig.chestSuperPrizeForcePhasesQueue = queue);
        using var _ = game;
        Assert.Equal(phase, room.chestsController!.giftsController!.currentSuperPrizePhase);
        Assert.Contains(game.Game.Logs.Lines, l => l.Message.Contains("super prize phase"));
    }

    [Fact]
    public void From_four_owned_chest_balls_the_phase_is_drawn_from_the_random_list()
    {
        var phases = new HashSet<int>();
        // Twelve seeds, because one draw could show only one of the two phases. The set must end
        // up with both 2 and 3 and must never contain 1.
        for (int seed = 0; seed < 12; seed++)
        {
            var (game, room) = Open(() =>
            {
                OwnBalls(4);
                // Restarted inside the callback, so that the seed is in force when the opening
                // room draws its phase.
                Potfall.Game.Framework.Session.GameSession.Current.Random.Restart(seed);
            });
            using var _ = game;
            phases.Add(room.chestsController!.giftsController!.currentSuperPrizePhase);
        }
        Assert.Equal(new HashSet<int> { 2, 3 }, phases);
    }

    /// <summary>
    /// Three rooms seen makes this the fourth, the first that pays by income; seven checks that it
    /// stays so later.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void From_the_fourth_room_prizes_are_seconds_of_income_and_with_no_ball_left_the_super_prize_too(int seen)
    {
        var (game, room) = Open(() =>
        {
            Modules.DataModule!.chestKeysData.ChestsSeen = seen;
            // Owning every chest ball leaves nothing to unlock, so the super prize falls back to a
            // larger income prize.
            Balls.OpenedBalls = string.Join(",", new[] { 0 }.Concat(Balls.GetBallsList().Select(b => (int)b.ballType)));
        });
        using var _ = game;
        var gifts = room.chestsController!.giftsController!;
        Assert.True(gifts.calculateIncomeInSec);
        Assert.Null(gifts.ballToUnlock);
        Assert.Equal(1.4f, gifts.bestPrizeIconsHolder!.Transform.LocalScale.X, 3);
        // Each base value is turned into coins by the same income calculation for gallery 0, so
        // the expected sets follow the player's income and need no fixed numbers.
        var regular = FirstGroup.Select(v => MergeIncomeTools.CalculateIncomeForSeconds(v, 0)).ToHashSet();
        var super = new[] { 550, 625, 750 }.Select(v => MergeIncomeTools.CalculateIncomeForSeconds(v, 0)).ToHashSet();

        for (int i = 0; i < 9; i++)
        {
            if (Keys == 0)
                room.RefillKeys(true);
            Tap(room, i);
        }
        var prizes = Chests(room).Select(c => c.gemsReward).ToList();
        // Phases count from 1 and chests from 0: phase 2 puts the super prize at index 3. That
        // chest must pay from the larger set and the other eight from the regular one.
        int superChest = (gifts.currentSuperPrizePhase - 1) * 3;
        Assert.Contains(prizes[superChest], super);
        Assert.All(prizes.Where((_, i) => i != superChest), p => Assert.Contains(p, regular));
    }

    [Fact]
    public void Leaving_before_the_ball_skips_it_once_and_counts_the_room_once_even_with_a_second_tap()
    {
        var (game, room) = Open();
        using var _ = game;
        var ball = Balls.GetNextUnopendBall()!.ballType;
        for (int i = 0; i < 3; i++)
            Tap(room, i);
        game.StepSeconds(3.5f);

        // Three presses in one frame, over two different buttons, before the room has had time to
        // close. Only the first may count, or the ball would be listed as skipped twice and the
        // room counted as seen more than once.
        room.noThanksButton!.OnClick.Invoke();
        room.noThanksButton.OnClick.Invoke();
        room.nextButton!.OnClick.Invoke();
        game.StepSeconds(0.6f);

        Assert.Equal(((int)ball).ToString(System.Globalization.CultureInfo.InvariantCulture), Balls.SkippedBalls);
        Assert.Equal(1, Modules.DataModule!.chestKeysData.ChestsSeen);
        Assert.False(room.GameObject.ActiveSelf);
        // Skipping has a lasting effect: the same ball is not the next one to be offered.
        Assert.NotEqual(ball, Balls.GetNextUnopendBall()!.ballType);
    }

    [Fact]
    public void Leaving_with_the_ball_won_skips_nothing()
    {
        var (game, room) = Open();
        using var _ = game;
        // Opening all nine chests is sure to include the super prize, whatever phase it is in.
        for (int i = 0; i < 9; i++)
        {
            if (Keys == 0)
                room.RefillKeys(true);
            Tap(room, i);
        }
        game.StepSeconds(1f);
        Assert.True(room.nextButton!.GameObject.ActiveSelf);
        room.nextButton.OnClick.Invoke();
        Assert.Equal("", Balls.SkippedBalls);
    }

    [Fact]
    public void A_ball_without_a_picture_is_still_offered_under_the_holders_own_picture()
    {
        var game = new PuzzleScreensGame();
        using var _ = game;
        game.StepSeconds(1.1f);
        // Fetched before the room is shown, as the picture has to be gone by the time the room
        // looks for it.
        var room = game.Layout<ChestsLayout>("ChestsLayout");
        var holder = room.chestsController!.giftsController!.bestPrizeIconsHolder!;
        var next = Balls.GetNextUnopendBall()!.ballType;
        // Runs backwards because taking a child out moves the later ones down by one; going
        // forwards would skip the child after each removal.
        for (int i = holder.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = holder.Transform.GetChild(i);
            if (child.GameObject.GetComponent<UIBallObject>()!.ballType == next)
            {
                // Detached before it is destroyed, so the holder's child list no longer has it,
                // whenever the destruction itself takes effect.
                child.SetParent(null, false);
                Engine.Core.GameObject.Destroy(child.GameObject);
            }
        }
        Modules.DataModule!.chestKeysData.ChestKeysCount = 3;
        LayoutEvents.SendSetLayoutActiveEvent("ChestsLayout", true);
        game.Step();

        var gifts = room.chestsController.giftsController;
        Assert.Equal(next, gifts.ballToUnlock!.ballType);
        // With no matching child, the room falls back to the image on the holder itself instead of
        // dropping the offer.
        Assert.Same(holder.GetComponent<Image>(), gifts.ballImage);
        for (int i = 0; i < 4; i++)
        {
            if (Keys == 0)
                room.RefillKeys(true);
            Tap(room, i);
        }
        Assert.True(BallsData.ContainsBall(Balls.OpenedBalls, (int)next));
    }

    [Fact]
    public void Keys_come_back_only_for_a_video_watched_to_the_end_and_nine_chests_take_two_refills()
    {
        var (game, room) = Open();
        using var _ = game;
        int refills = 0;
        for (int i = 0; i < 9; i++)
        {
            // True at i = 3 and i = 6, so nine chests need two refills on top of the three
            // starting keys.
            if (Keys == 0)
            {
                game.StepSeconds(3.5f);
                room.getKeysButton!.button!.OnClick.Invoke();
                PuzzleScreensGame.Video.CloseEarly();
                // A video closed early gives no key and keeps the offer up, so the same button can
                // be pressed again for the second try.
                Assert.Equal(0, Keys);
                Assert.True(room.IsGetKeysShown);
                room.getKeysButton.button.OnClick.Invoke();
                PuzzleScreensGame.Video.WatchToEnd();
                Assert.Equal(3, Keys);
                Assert.False(room.getKeysButton.GameObject.ActiveSelf);
                Assert.False(room.noThanksButton!.GameObject.ActiveSelf);
                refills++;
            }
            Tap(room, i);
        }
        game.StepSeconds(1f);
        Assert.Equal(2, refills);
        Assert.True(room.nextButton!.GameObject.ActiveSelf);
        Assert.False(room.getKeysButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The limit itself is still written in full and the first step above it is shortened: 10000
    /// stays, 10001 becomes 10.0K. A fraction below the limit is kept.
    /// </summary>
    [Theory]
    [InlineData(10000d, "10000")]
    [InlineData(9999.5d, "9999.5")]
    [InlineData(10001d, "10.0K")]
    [InlineData(125d, "125")]
    public void A_chest_writes_its_amount_in_full_up_to_ten_thousand(double amount, string text) =>
        Assert.Equal(text, ChestUIObject.AmountText(amount));

    [Fact]
    public void A_count_started_during_another_starts_from_the_last_settled_amount()
    {
        var (game, room) = Open();
        using var _ = game;
        var field = room.currencyField!;
        double start = field.fieldCurrencyAmount;
        // Adds to the balance rather than setting it; done twice, it puts the final amount 3200
        // above the start.
        Modules.DataModule!.playerData.AssignSoftCurrency(0, 1600);
        field.UpdateCurrency();
        // Three frames in, the shown text has moved on, but the settled amount has not, which is
        // what the second update relies on.
        game.Step(3);
        Assert.NotEqual(LevelShopFormat(start), field.currencyText!.Content);

        Modules.DataModule.playerData.AssignSoftCurrency(0, 1600);
        field.UpdateCurrency();
        // The first tick comes at once, one sixteenth of the way from the settled amount.
        Assert.Equal(LevelShopFormat(start + 3200d / 16), field.currencyText.Content);
        Assert.Equal(start, field.fieldCurrencyAmount);
        game.StepSeconds(1f);
        Assert.Equal(start + 3200, field.fieldCurrencyAmount, 6);
        Assert.Equal(LevelShopFormat(start + 3200), field.currencyText.Content);
    }

    private static string LevelShopFormat(double value) => Game.PuzzleScreens.LevelShop.LevelShopLayout.Format(value);

    [Fact]
    public void Emptying_the_last_key_with_none_full_changes_nothing()
    {
        var (game, room) = Open();
        using var _ = game;
        var keys = room.uIKeysController!;
        // One call more than there are keys: the fourth finds none filled and has to pass quietly
        // rather than reach below the first key.
        for (int i = 0; i < 4; i++)
            keys.DisableLastKey();
        Assert.All(keys.chestKeyUIObjects, k => Assert.False(k.IsFilled));
        keys.RefillKeys();
        keys.DisableLastKey();
        // Keys empty from the end of the row, so after a refill the third goes first.
        Assert.Equal(new[] { true, true, false }, keys.chestKeyUIObjects.Select(k => k.IsFilled));
    }

    [Fact]
    public void A_room_beyond_the_last_group_keeps_using_the_last_one()
    {
        var (game, room) = Open(() =>
        {
            // A colon separates the rooms' groups and commas the prizes within one. With two
            // groups and five rooms seen, the lookup must stop at the last group, 7,8,9, rather
            // than run past it.
            Pallix.GameConfig.chestSoftCurrencyPrizes = "1,2,3:7,8,9";
            Modules.DataModule!.chestKeysData.ChestsSeen = 5;
        });
        using var _ = game;
        var gifts = room.chestsController!.giftsController!;
        Assert.Equal(new[] { 7, 8, 9 }, gifts.chestSoftCurrencyPrizes);
        Assert.True(gifts.calculateIncomeInSec);
    }
}

using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse.LuckyBox;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Tests.PuzzleScreens;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>The between-level queue: which rooms fall due before a level, and the one that is shown before it starts.</summary>
public sealed class BetweenLevelQueueTests
{
    [Theory]
    // user level, last seen -> what last seen becomes (null: not due); defaults "4,7" and every 10 levels
    [InlineData(2, 0, null)]
    [InlineData(3, 0, 4)]
    [InlineData(3, 4, null)]
    [InlineData(6, 4, 7)]
    [InlineData(7, 7, null)]
    [InlineData(16, 7, null)]
    [InlineData(17, 7, 17)]
    [InlineData(26, 17, null)]
    [InlineData(27, 17, 27)]
    public void The_lucky_box_comes_on_its_first_levels_and_then_every_ten(int userLevel, int lastSeen, int? becomes) =>
        Assert.Equal(becomes, LuckyBoxShowController.Due(new[] { 4, 7 }, 10, userLevel, lastSeen));

    [Fact]
    public void The_interval_phase_waits_for_user_level_four()
    {
        Assert.Null(LuckyBoxShowController.Due(new[] { 1 }, 1, 3, 0));
        Assert.Equal(4, LuckyBoxShowController.Due(new[] { 1 }, 1, 4, 0));
    }

    [Theory]
    // minutes since the super pin, pin end seen, ball end seen -> a reminder is due
    [InlineData(241, false, true, true)]
    [InlineData(239, false, true, false)]
    [InlineData(241, true, true, false)]
    [InlineData(239, false, false, true)] // the ball was never opened: its cooldown is long over
    [InlineData(-60, false, true, true)]  // a start in the future (a clock set back) counts as over
    public void The_skin_shop_reminds_of_a_super_skin_whose_cooldown_ended_unseen(int minutesAgo, bool pinSeen, bool ballSeen, bool due)
    {
        using var game = new PuzzleScreensGame();
        var shop = Modules.DataModule!.pinAndBallsShopData;
        shop.SuperPinTime = game.Game.Clock.UtcNow.AddMinutes(-minutesAgo);
        shop.IsPinTimerEndShowed = pinSeen;
        shop.IsBallTimerEndShowed = ballSeen;

        Assert.Equal(due, RewardedLayoutsQueue.CheckShowSkinShop());
    }

    private static void Replay(PuzzleScreensGame game)
    {
        GameplayEvents.SendReplayLevelEvent();
        game.Game.StepUntil(() => !game.Game.Runtime.Scenes.IsLoading && MapTools.CompletePoint != null);
        game.StepSeconds(1f);
    }

    private static bool Shown(PuzzleScreensGame game, string layout) =>
        game.Layout<Potfall.Game.Framework.Layouts.BaseLayout>(layout).IsLayoutActive;

    [Fact]
    public void Rooms_due_are_queued_at_the_first_level_and_the_first_of_them_opens_before_the_next_start()
    {
        // Level 5: the skin shop opens on it (first in the queue) and the level shop is due on every level.
        using var game = new PuzzleScreensGame(userLevel: 4);
        game.StepSeconds(1.1f);
        var queue = Modules.DataModule!.layoutsQueueData;
        Assert.Equal(new[] { "PinAndBallsLayout", "LevelShopLayout" }, queue.Queue.Select(e => e.layoutId));
        Assert.All(queue.Queue, e => Assert.Equal(4, e.addedOnLevel));
        // The first level since start-up starts at once.
        Assert.True(Shown(game, "TapToStartLayout"));

        Replay(game);

        Assert.True(Shown(game, "PinAndBallsLayout"));
        Assert.False(Shown(game, "TapToStartLayout"));
        Assert.Equal(new[] { "LevelShopLayout" }, queue.Queue.Select(e => e.layoutId));

        LayoutEvents.SendSetLayoutActiveEvent("PinAndBallsLayout", false);
        game.StepSeconds(0.6f);
        Assert.True(Shown(game, "TapToStartLayout"));

        // At most one room per user level: the next replay of this level opens none.
        Replay(game);
        Assert.False(Shown(game, "LevelShopLayout"));
        Assert.True(Shown(game, "TapToStartLayout"));
    }

    [Fact]
    public void Three_keys_put_the_chest_room_at_the_head_and_the_lucky_box_joins_on_its_level()
    {
        // Level 4: the lucky box's first level; three keys open the chest room.
        using var game = new PuzzleScreensGame(userLevel: 3,
            beforeBoot: g => g.Runtime.Settings.SetInt(Potfall.Game.Framework.Save.SaveStrings.CHEST_KEYS_COUNT, 3));
        game.StepSeconds(1.1f);

        Assert.Equal(new[] { "ChestsLayout", "BonusChestLayout", "LevelShopLayout" },
            Modules.DataModule!.layoutsQueueData.Queue.Select(e => e.layoutId));
    }
}

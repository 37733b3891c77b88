/*
 * Pins down the bonus level's prize, first as plain arithmetic and then as coins paid by a running
 * game. The theory feeds BonusPrize a table of amounts and labels. The two facts start from Open,
 * which boots the game, records next-level requests, sets the progress share and then activates
 * the screen. Each fact reads the gallery's balance before claiming and compares it afterwards, so
 * a double payment shows up as a wrong difference.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.PuzzleScreens.Bonus;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.PuzzleScreens;

/// <summary>The bonus level's prize: its share rule, its labels, paying it once and going on to the next level.</summary>
public sealed class BonusResultTests
{
    /// <summary>
    /// The share multiplies the greater of floor and income, so 100000 against 40000 at 0.5 pays
    /// 50000, and a share of 0 pays nothing despite the floor. The last two rows show that tripling
    /// follows rounding: 2.5 shows as 2 and then 6, where tripling first would give 7.5.
    /// </summary>
    [Theory]
    [InlineData(100000, 40000, 0.5f, 50000, 50000, 150000)]
    [InlineData(100000, 250000, 0.5f, 125000, 125000, 375000)]
    [InlineData(100000, 250000, 1f, 250000, 250000, 750000)]
    [InlineData(100000, 40000, 0f, 0, 0, 0)]
    [InlineData(0, 2.5, 1f, 2.5, 2, 6)]
    [InlineData(0, 3.5, 1f, 3.5, 4, 12)]
    public void ThePrizeIsTheGreaterOfTheFloorAndTheIncomeTimesTheShare(double floor, double income, float share,
        double prize, double plainShown, double moreShown)
    {
        double amount = BonusPrize.Amount(floor, income, share);

        // Paid unrounded; the labels show the prize rounded half to even, and three times that.
        Assert.Equal(prize, amount, 6);
        Assert.Equal("+" + BonusPrize.Format(plainShown), BonusPrize.PlainLabel(amount));
        Assert.Equal("+" + BonusPrize.Format(moreShown), BonusPrize.MoreLabel(amount));
    }

    private static (PuzzleScreensGame Game, BonusLevelCompleteLayout Screen, List<string> Next) Open(float share)
    {
        var game = new PuzzleScreensGame();
        game.StepSeconds(1.1f);
        var next = new List<string>();
        GameplayEvents.OnPlayNextLevel.Subscribe(() => next.Add("next"));
        MapTools.CoinsProgress = share;
        LayoutEvents.SendSetLayoutActiveEvent("BonusLevelCompleteLayout", true);
        game.Step();
        return (game, game.Layout<BonusLevelCompleteLayout>("BonusLevelCompleteLayout"), next);
    }

    private static double Coins(int gallery) => Modules.DataModule!.playerData.GetSoftCurrency(gallery);

    [Fact]
    public void No_thanks_pays_the_plain_prize_once_and_the_next_level_follows_four_seconds_later()
    {
        var (game, screen, next) = Open(0.5f);
        using var _ = game;
        double before = Coins(screen.GridId);
        Assert.Equal(50000, screen.AmountCoins, 6);
        Assert.Equal("+" + BonusPrize.Format(50000), screen._amountCoinsText!.Content);
        Assert.Equal(0f, screen._noThanksButtonTransform!.LocalScale.X);
        game.StepSeconds(4f);

        // Three claims arrive in one frame and only the first pays. The missing overlay shows that
        // the late request for more opens no video either.
        screen._noThanksButton!.OnClick.Invoke();
        screen._noThanksButton.OnClick.Invoke();
        screen.OnClickGetMore();

        Assert.Equal(before + 50000, Coins(screen.GridId), 6);
        Assert.Null(Pallix.Ads.Overlay);
        game.StepSeconds(4f);
        Assert.Empty(next);
        game.StepSeconds(0.1f);
        Assert.Equal(new[] { "next" }, next);
    }

    [Fact]
    public void The_video_pays_three_times_only_when_watched_to_the_end()
    {
        var (game, screen, _) = Open(0.5f);
        using var __ = game;
        double before = Coins(screen.GridId);

        // Closing the video early pays nothing and leaves the prize unclaimed, so the same button
        // can start another video. The full view then pays 3 × 50000.
        screen._getMoreRewardedButton!.button!.OnClick.Invoke();
        PuzzleScreensGame.Video.CloseEarly();
        Assert.Equal(before, Coins(screen.GridId), 6);
        Assert.False(screen.IsClaimed);

        screen._getMoreRewardedButton.button.OnClick.Invoke();
        PuzzleScreensGame.Video.WatchToEnd();
        screen._noThanksButton!.OnClick.Invoke();

        Assert.Equal(before + 150000, Coins(screen.GridId), 6);
        Assert.True(screen.IsClaimed);
    }
}

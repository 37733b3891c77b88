/*
 * Checks how balls and pins are owned, skipped, reserved and made active, and what the store keeps
 * of it. Owned and skipped balls are saved as comma-separated numbers, pins as a JSON list. The
 * methods that offer a ball or pin look for one the player does not own, and report that none is
 * left with null, or with 0 for the reserved ball.
 */
using Potfall.Game.Data.Skins;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Data;

public class SkinRecordsTests
{
    [Fact]
    public void Opening_the_donut_ball_counts_only_owned_chest_balls()
    {
        using var f = new DataFixture();
        var balls = f.StartData().ballsData;
        // Opening a ball adds its number to the owned list and also makes it the active ball.
        balls.OpenBall(BallTypes.BALL_DONUT);

        Assert.Equal("0,20", balls.OpenedBalls);
        Assert.Equal(20, balls.ActiveBall);
        // Ball 2 (candy) is not owned just because "20" contains a 2.
        Assert.Equal(new[] { BallTypes.BALL_DONUT }, balls.GetAlreadyUnlockedChestBalls().Select(b => b.ballType));
        Assert.Equal(BallTypes.BALL_HEART, balls.GetNextUnopendBall()!.ballType);
    }

    /// <summary>
    /// Whole entries are compared: "0,20" does not contain 2, and "1,2,3" does not contain 23.
    /// Empty pieces are ignored, so "0,,12," still finds 12 and an empty list does not contain ball
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("0,20", 2, false)]
    [InlineData("0,20", 20, true)]
    [InlineData("0,,12,", 12, true)]
    [InlineData("", 0, false)]
    [InlineData("1,2,3", 23, false)]
    public void Contains_ball_tests_exact_numbers(string list, int ball, bool contained) =>
        Assert.Equal(contained, BallsData.ContainsBall(list, ball));

    [Fact]
    public void Skipping_twice_lists_the_first_two_unowned_balls()
    {
        using var f = new DataFixture();
        var balls = f.StartData().ballsData;
        balls.SkipUnopenedBall();
        balls.SkipUnopenedBall();
        // Skipped balls stay unowned but are noted in the order they were offered, so the next
        // offer moves on to the third.
        Assert.Equal("20,16", f.Store.GetString("SkippedBalls"));
        Assert.Equal(BallTypes.BALL_CHRISMAS13, balls.GetNextUnopendBall()!.ballType);
    }

    [Fact]
    public void The_level_shop_takes_the_unowned_balls_in_turn()
    {
        using var f = new DataFixture();
        var balls = f.StartData().ballsData;
        var all = balls.GetBallsList();
        // Leaves the last three balls of the list unowned, at indexes Count - 3 to Count - 1.
        for (int i = 0; i < all.Count - 3; i++)
            balls.OpenBall(all[i].ballType);
        // The shown counter picks among the three unowned balls in rotation: 7 mod 3 = 1 is the
        // second of them, all[Count - 2]. The call then moves the counter to 8.
        f.Store.SetInt("LevelShopSkinShowed", 7);
        f.Restart();
        balls = f.StartData().ballsData;

        Assert.Equal(all[all.Count - 2].ballType, balls.GetUnlockeByLevelShop()!.ballType);
        Assert.Equal(8, f.Store.GetInt("LevelShopSkinShowed"));
    }

    [Fact]
    public void Opening_the_reserved_ball_reserves_another_and_with_all_owned_none_is_left()
    {
        using var f = new DataFixture();
        var balls = f.StartData().ballsData;
        int reserved = balls.GetNextOpenByReward();
        balls.OpenBallByReward((BallTypes)reserved);
        int next = balls.GetNextOpenByReward();
        Assert.NotEqual(reserved, next);
        // 0 stands for no reserved ball, so it must not turn up while unowned balls remain.
        Assert.NotEqual(0, next);
        Assert.Equal(f.Clock.Now, balls.LastOpenedBallTime);

        // This also opens balls that are already owned, which must do no harm.
        foreach (var ball in balls.GetBallsList())
            balls.OpenBall(ball.ballType);
        Assert.Equal(0, balls.GetNextOpenByReward());
        Assert.Equal(0, f.Store.GetInt("NextOpenByRewardBall"));
        Assert.Null(balls.GetUnlockeByLevelShop());
        Assert.Null(balls.GetNextUnopendBall());
    }

    [Fact]
    public void The_active_pin_survives_a_restart()
    {
        using var f = new DataFixture();
        var pins = f.StartData().pinsData;
        Assert.Equal(PinTypes.PIN_DEFAULT, pins.GetActivePin()!.pinType);
        pins.UnlockPin(new PinData(PinTypes.PIN_FISH));
        pins.ActivatePin(new PinData(PinTypes.PIN_DEFAULT));
        // Fish was unlocked after the default pin, so it sits at index 1. Activating it last makes
        // it the pin the restart has to bring back.
        pins.ActivatePin(pins.GetOpenedPins()[1]);
        f.Restart();

        pins = f.StartData().pinsData;
        Assert.Equal(PinTypes.PIN_FISH, pins.GetActivePin()!.pinType);
        Assert.Equal(new[] { PinTypes.PIN_DEFAULT, PinTypes.PIN_FISH }, pins.GetOpenedPins().Select(p => p.pinType));
        Assert.Equal("{\"data\":[{\"pinType\":0},{\"pinType\":5}]}", f.Store.GetString("UserPins"));
    }

    [Fact]
    public void A_random_unowned_pin_is_never_owned_and_none_is_left_when_all_are()
    {
        using var f = new DataFixture();
        var pins = f.StartData().pinsData;
        // Fifteen unlocks use up the pins a fresh player lacks. The draw is random, so ownership
        // is checked on each one before unlocking it.
        for (int i = 0; i < 15; i++)
        {
            var pin = pins.GetRandomUnopenedPin()!;
            Assert.False(pins.IsPinOpened(pin));
            pins.UnlockPin(pin);
        }
        Assert.Null(pins.GetRandomUnopenedPin());
    }
}

/*
 * Checks the level-complete screen's offer of more balls for a rewarded video, from the tap
 * through the ad overlay to the event that grants the balls. RunOutOfBalls brings a fresh game to
 * the failed state and counts grants by listening to that event, so the tests see how often a
 * rescue was given, not how it is carried out. Each test then plays the video to its end, closes
 * it early or works with none ready, and looks at the grant count and the button. One test sends
 * the grant event itself to reach the case in which no ball is left to bring back.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Complete;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;
using Potfall.Platform.Sdk.Ads;

namespace Potfall.Game.Tests.PuzzleScreens;

/// <summary>More balls for a video when the balls run out: granted only when the video closes with it earned.</summary>
public sealed class RescueTests
{
    /// <summary>
    /// Returns the grant count as a function, because an int in the tuple would be a copy fixed at
    /// zero, while the closure reads the live variable each time.
    /// </summary>
    private static (PuzzleScreensGame Game, LevelCompleteLayout Screen, Func<int> Grants) RunOutOfBalls(AdReadiness? ads = null)
    {
        var game = new PuzzleScreensGame(ads: ads);
        game.StepSeconds(1.1f);
        int grants = 0;
        GameplayEvents.OnAddBallsForComplete.Subscribe(() => grants++);
        // The screen is opened and the balls are switched off before the event goes out, so both
        // are in place when the failure is handled.
        LayoutEvents.SendSetLayoutActiveEvent("LevelCompleteLayout", true);
        // The balls left the level over its edge, so a rescue has balls to bring back.
        foreach (var ball in MapTools.ballObjects)
            ball.GameObject.SetActive(false);
        GameplayEvents.SendNotEnoughBallsEvent();
        game.StepSeconds(0.6f);
        return (game, game.Layout<LevelCompleteLayout>("LevelCompleteLayout"), () => grants);
    }

    [Fact]
    public void Close_early_grants_nothing_and_watch_to_end_grants_once()
    {
        var (game, screen, grants) = RunOutOfBalls();
        // A deconstructed tuple cannot itself be declared with using, so the game is bound a
        // second time to have it disposed when the test ends, even after a failed assert.
        using var _ = game;
        Assert.True(screen.skipButton!.GameObject.ActiveSelf);
        Assert.True(screen.failedText!.GameObject.ActiveSelf);
        Assert.Equal("LEVEL 1", screen.levelText!.Content);

        game.Tap(screen.skipButton);
        Assert.Equal("ad_rewarded_level_complete", PuzzleScreensGame.Video.Placement);
        PuzzleScreensGame.Video.CloseEarly();
        game.Step();
        // The early close must leave the count at zero and the button in place, since the same
        // button is used again for the second try.
        Assert.Equal(0, grants());
        Assert.True(screen.skipButton.GameObject.ActiveSelf);

        game.StepSeconds(0.6f);
        game.Tap(screen.skipButton);
        PuzzleScreensGame.Video.WatchToEnd();
        game.Step();

        Assert.Equal(1, grants());
        Assert.False(screen.skipButton.GameObject.ActiveSelf);
        Assert.False(screen.failedText.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_no_video_ready_the_button_shows_not_ready_and_a_tap_does_nothing()
    {
        var (game, screen, grants) = RunOutOfBalls(AdReadiness.Never);
        using var _ = game;

        game.Tap(screen.skipButton!);

        Assert.Null(Pallix.Ads.Overlay);
        // The button stays on screen and tappable but wears its not-ready look; the tap must open
        // no overlay and grant nothing.
        Assert.False(screen.skipButton!.ShownReady);
        Assert.True(screen.skipButton.notReadyLook!.ActiveSelf);
        Assert.Equal(0, grants());
        Assert.True(screen.skipButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_video_used_up_by_another_button_shows_here_as_not_ready()
    {
        var (game, screen, grants) = RunOutOfBalls(AdReadiness.Delay(1));
        using var _ = game;
        // Another offer of the same placement that stays on screen.
        var holder = new GameObject("OtherOffer");
        // Kept inactive while the button, the look and the listener are attached, so that
        // activating the holder finds them all set.
        holder.SetActive(false);
        var other = holder.AddComponent<RewardedVideoButton>();
        other.button = holder.AddComponent<Button>();
        other.notReadyLook = new GameObject("NotReady");
        other.SetRewardedListener("ad_rewarded_level_complete", () => other.ShowRewarded(null));
        holder.SetActive(true);
        game.StepSeconds(1.2f);
        Assert.True(screen.skipButton!.ShownReady);
        Assert.True(other.ShownReady);

        // Calls the listener directly instead of tapping, so the test depends on the shared video
        // and not on where the button lies on screen.
        screen.skipButton.onClickListener!();
        PuzzleScreensGame.Video.WatchToEnd();
        // Gives the other button time to notice that the video it also offered is gone; nothing in
        // this test tells it so.
        game.StepSeconds(0.55f);

        Assert.Equal(1, grants());
        Assert.False(other.ShownReady);
        Assert.True(other.notReadyLook!.ActiveSelf);
        other.onClickListener!();
        Assert.Null(Pallix.Ads.Overlay);
    }

    [Fact]
    public void With_every_ball_counted_there_is_no_video_offer_and_a_granted_rescue_returns_to_the_ways_off()
    {
        // A remote target above the level's ball count: every ball is in the pot and the goal is still short.
        var (game, screen, _) = RunOutOfBalls();
        using var __ = game;
        var counter = LevelCompleteController.instance!;
        // Marks every ball as counted, so there is none left to bring back and another video could
        // not help.
        counter.completeCounter = counter.balls.Count;
        // Sends the grant without a video, to see where the screen ends up when a rescue changes
        // nothing: no offer, but restart and greenhouse remain as ways off.
        GameplayEvents.SendAddBallsForComplete();
        game.StepSeconds(0.1f);

        Assert.Equal(LevelOutcome.notEnoughBalls, counter.Outcome);
        Assert.False(screen.skipButton!.GameObject.ActiveSelf);
        Assert.True(screen.failedText!.GameObject.ActiveSelf);
        Assert.True(screen.restartButton!.button!.GameObject.ActiveSelf);
        Assert.True(screen.greenhouseButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Reactivating_the_button_leaves_one_click_handler()
    {
        var (game, screen, _) = RunOutOfBalls();
        using var __ = game;
        var button = screen.skipButton!;

        button.GameObject.SetActive(false);
        button.GameObject.SetActive(true);

        // Activation binds the click handler, so switching the button off and on could stack a
        // second one, and then a single tap would act twice.
        Assert.Equal(1, button.button!.OnClick.RuntimeCount);
    }
}

/*
 * Checks that the buttons closing a level produce a single request however often, and in whatever
 * mix, they are pressed. Each test builds BareScreens, calls Listen to turn gameplay and state
 * events into words in one list, opens a screen and sends the events that reveal its buttons. It
 * then presses the chosen button and usually its neighbours too, and compares the whole list, so
 * an extra request fails as surely as a wrong one. The last test watches the layout instead,
 * following two buttons as they slide in.
 */
using Potfall.Engine.UI;
using Potfall.Game.Framework.Events;
using Potfall.Game.PuzzleScreens.Complete;
using Potfall.Game.PuzzleScreens.Failed;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.PuzzleScreens;

/// <summary>Buttons that end a screen act once: a second tap before the scene goes asks for nothing more.</summary>
public sealed class EndingButtonTests
{
    private readonly List<string> _requests = new();

    /// <summary>
    /// Subscribed before any button is pressed, and covering the requests of the rival buttons too,
    /// so that a wrong or second request is recorded and not missed.
    /// </summary>
    private void Listen()
    {
        GameplayEvents.OnPlayNextLevel.Subscribe(() => _requests.Add("next"));
        GameplayEvents.OnReplayLevel.Subscribe(() => _requests.Add("replay"));
        GameplayEvents.OnGetNewFlower.Subscribe(() => _requests.Add("flower"));
        GameStateEvents.OnEnterGreenhouseState.Subscribe(() => _requests.Add("greenhouse"));
        GameStateEvents.OnReloadState.Subscribe(() => _requests.Add("reload"));
    }

    /// <summary>
    /// Both clicks come in the same frame, with no step between, so the guard against repeats must
    /// be set inside the first click's handler.
    /// </summary>
    private static void TwoTaps(Button? button)
    {
        button!.OnClick.Invoke();
        button.OnClick.Invoke();
    }

    public static TheoryData<string, string> FailedButtons => new() { { "replay", "replay" }, { "greenhouse", "greenhouse" } };

    [Theory]
    [MemberData(nameof(FailedButtons))]
    public void The_failed_screens_buttons_act_once(string button, string request)
    {
        using var screens = new BareScreens();
        Listen();
        screens.Open("LevelFailedLayout");
        var failed = screens.Layout<LevelFailedLayout>("LevelFailedLayout");

        // The parameter picks which button goes first. Both are pressed again afterwards, so the
        // first choice must lock out its neighbour as well as itself: four presses, one request.
        TwoTaps(button == "replay" ? failed.replayButton!.button : failed.greenhouseButton);
        failed.replayButton!.button!.OnClick.Invoke();
        failed.greenhouseButton!.OnClick.Invoke();

        Assert.Equal(new[] { request }, _requests);
    }

    [Fact]
    public void The_failed_screen_reveals_its_three_buttons_and_skips_for_an_earned_video_once()
    {
        using var screens = new BareScreens();
        Listen();
        screens.Open("LevelFailedLayout");
        var failed = screens.Layout<LevelFailedLayout>("LevelFailedLayout");
        Assert.True(failed.replayButton!.button!.GameObject.ActiveSelf);
        Assert.True(failed.greenhouseButton!.GameObject.ActiveSelf);
        Assert.True(failed.rewardedSkipButton!.GameObject.ActiveSelf);

        failed.rewardedSkipButton.button!.OnClick.Invoke();
        Assert.Equal("ad_rewarded_skip_level", Pallix.Ads.Overlay!.Placement);
        // Watching to the end earns the skip, which arrives as a next-level request. After that
        // neither replay nor skip may act, and the empty overlay shows that no second video
        // opened.
        Pallix.Ads.Overlay.WatchToEnd();
        failed.replayButton.button.OnClick.Invoke();
        failed.rewardedSkipButton.button.OnClick.Invoke();

        Assert.Equal(new[] { "next" }, _requests);
        Assert.Null(Pallix.Ads.Overlay);
    }

    [Fact]
    public void The_complete_screens_next_restart_and_greenhouse_act_once_between_them()
    {
        using var screens = new BareScreens();
        Listen();
        screens.Open("LevelCompleteLayout");
        var complete = screens.Layout<LevelCompleteLayout>("LevelCompleteLayout");
        // Both events and then a little over a second are needed before the next button is
        // expected on screen.
        GameplayEvents.SendLevelCompleteEvent();
        GameplayEvents.SendCompleteAnimationOverEvent();
        screens.Game.StepSeconds(1.1f);
        Assert.True(complete.playNextButton!.button!.GameObject.ActiveSelf);
        Assert.True(complete.completeText!.GameObject.ActiveSelf);

        TwoTaps(complete.playNextButton.button);
        complete.restartButton!.button!.OnClick.Invoke();
        complete.greenhouseButton!.OnClick.Invoke();

        Assert.Equal(new[] { "next" }, _requests);
    }

    [Fact]
    public void The_plant_unlock_screens_flower_buttons_act_once()
    {
        using var screens = new BareScreens();
        Listen();
        screens.Open("PlantUnlockLayout");
        var unlock = screens.Layout<PlantUnlockLayout>("PlantUnlockLayout");
        // Here the end of the animation alone brings out the flower button and the ribbon, after a
        // slightly longer wait than on the complete screen.
        GameplayEvents.SendCompleteAnimationOverEvent();
        screens.Game.StepSeconds(1.3f);
        Assert.True(unlock.getFlowerButton!.GameObject.ActiveSelf);
        Assert.True(unlock.completeRibbon!.ActiveSelf);

        TwoTaps(unlock.getFlowerButton);
        unlock.greenhouseButton!.OnClick.Invoke();
        unlock.restartButton!.button!.OnClick.Invoke();

        Assert.Equal(new[] { "flower" }, _requests);
    }

    /// <summary>
    /// Pairs each screen with the request its restart button sends: the complete screen replays the
    /// level, while the plant unlock screen asks for a reload.
    /// </summary>
    public static TheoryData<string, string> ResultScreens => new() { { "LevelCompleteLayout", "replay" }, { "PlantUnlockLayout", "reload" } };

    [Theory]
    [MemberData(nameof(ResultScreens))]
    public void A_result_screen_out_of_balls_offers_the_rescue_and_its_restart_sends_its_own_request_after_the_failed_interstitial(
        string name, string request)
    {
        using var screens = new BareScreens();
        Listen();
        // Marks the rating prompt as already shown, so that it plays no part when the overlay is
        // checked at the end.
        Engine.Core.GameRuntime.Current.Settings.SetInt(Pallix.RatePromptShownKey, 1);
        screens.Open(name);
        var screen = screens.Layout<ResultLayout>(name);
        Engine.Core.GameObject?[] RescuePieces() => new[]
            { screen.failedText!.GameObject, screen.greenhouseButton!.GameObject, screen.restartButton!.button!.GameObject };

        // Runs the rescue twice. The pieces must vanish as soon as balls are added, with no frame
        // stepped, and the second shortage must leave restart usable, so hiding them cannot count
        // as having acted.
        GameplayEvents.SendNotEnoughBallsEvent();
        screens.Game.StepSeconds(0.6f);
        Assert.All(RescuePieces(), piece => Assert.True(piece!.ActiveSelf));
        GameplayEvents.SendAddBallsForComplete();
        Assert.All(RescuePieces(), piece => Assert.False(piece!.ActiveSelf));
        GameplayEvents.SendNotEnoughBallsEvent();
        screens.Game.StepSeconds(0.6f);
        TwoTaps(screen.restartButton!.button);

        Assert.Equal("ad_interstitial_restart_after_failed", Pallix.Ads.Overlay?.Placement);
        Assert.Equal(new[] { request }, _requests);
    }

    [Theory]
    [InlineData("LevelCompleteLayout")]
    [InlineData("PlantUnlockLayout")]
    public void The_bottom_pair_comes_in_from_either_side_without_crossing(string name)
    {
        using var screens = new BareScreens();
        screens.Open(name);
        var screen = screens.Layout<ResultLayout>(name);
        GameplayEvents.SendNotEnoughBallsEvent();
        var restart = (RectTransform)screen.restartButton!.button!.Transform;
        var greenhouse = (RectTransform)screen.greenhouseButton!.Transform;
        // Starts as NaN, which compares false with everything, so the last assertion would fail if
        // the first frame's gap were never measured.
        float firstGap = float.NaN;
        for (int frame = 0; frame < 30; frame++)
        {
            screens.Game.Step();
            var left = restart.GetScreenRect();
            var right = greenhouse.GetScreenRect();
            if (frame == 0)
                firstGap = right.X - (left.X + left.Width);
            // Checked on every one of the 30 frames, because a slide can end in the right place
            // and still overlap on the way. Touching edges are allowed here; the resting position
            // below needs a real gap.
            Assert.True(left.X + left.Width <= right.X, $"frame {frame}: restart ends at {left.X + left.Width}, greenhouse starts at {right.X}");
        }
        var end = restart.GetScreenRect();
        Assert.True(end.X + end.Width < greenhouse.GetScreenRect().X);
        Assert.True(firstGap > greenhouse.GetScreenRect().X - (end.X + end.Width), "the pair slides in towards each other");
    }
}

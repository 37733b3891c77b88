/*
 * Checks the pointing hand of the greenhouse: its slide to a target, which hint it picks when the
 * player is idle, and what stops it. TutorialGame boots the game and gives static access to the
 * hand, the menu, the boxes and the tutorial module. Hints come from three places, namely a direct
 * Show call, the tutorial module, and the hand's own idle timer. Tests of the first two set
 * idleTimer to 100 where an idle hint could get in the way, and tests of the third set it to 0.5
 * to shorten the wait. Positions are compared in canvas coordinates, so targets go through
 * CanvasPoint first.
 */
using System.Numerics;
using Potfall.Engine.Input;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Tutorial;
using Potfall.Game.Greenhouse.Tutorial.Hand;
using Potfall.Game.Greenhouse;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Tutorial.Hand;

public sealed class HelperHandTests
{
    private static RectTransform Finger => TutorialGame.Hand.fingerImage!.RectTransform;

    private static bool FingerShown => TutorialGame.Hand.fingerImage!.GameObject.ActiveSelf;

    /// <summary>
    /// Gives the box's place in canvas coordinates, going from world to screen to canvas. A box
    /// without a root transform is measured by its own.
    /// </summary>
    private static Vector2 BoxPoint(Potfall.Game.Greenhouse.Boxes.PlantBox box)
    {
        var p = Camera.Main!.WorldToScreenPoint((box.rootTransform ?? box.Transform).Position);
        return TutorialGame.Hand.CanvasPoint(new Vector2(p.X, p.Y));
    }

    // A landed box and the hand at rest, ready to be asked for the box hint.
    private static (TutorialGame Game, Potfall.Game.Greenhouse.Boxes.PlantBox Box) WithLandedBox()
    {
        var t = new TutorialGame().Open(0);
        t.Buy();
        var box = TutorialGame.Boxes[0];
        t.Game.StepUntil(() => box.HasLanded);
        // Clears whatever hint may have started while the box was falling.
        TutorialGame.Hand.HideHand();
        return (t, box);
    }

    // Frames from the finger's first move until it stands on its end point.
    private static int SlideFrames(TutorialGame t, Vector2 end, int maxFrames)
    {
        t.Game.StepUntil(() => FingerShown);
        Vector2 start = Finger.AnchoredPosition;
        t.Game.StepUntil(() => Finger.AnchoredPosition != start);
        for (int frames = 1; frames <= maxFrames; frames++)
        {
            if (Vector2.Distance(Finger.AnchoredPosition, end) <= HandMovementController.ArriveDistance)
                return frames;
            t.Step();
        }
        return int.MaxValue;
    }

    [Fact]
    public void The_box_hint_slides_its_whole_path_in_under_a_second()
    {
        var (t, box) = WithLandedBox();
        // The game arrives inside a tuple, so this second variable is what gets it disposed at the
        // end of the test.
        using var _ = t;
        Vector2 end = BoxPoint(box);

        TutorialGame.Hand.ShowBoxTapHand();
        t.Step();
        // On its first frame the finger stands off from the box by the length of BoxApproach,
        // which shows that the path starts where it should.
        Assert.Equal(Vector2.Distance(Vector2.Zero, HandMovementController.BoxApproach), Vector2.Distance(Finger.AnchoredPosition, end), 1);

        int frames = SlideFrames(t, end, 120);

        // At 60 frames a second the slide may take 21 to 59 frames, roughly a third of a second up
        // to just under one.
        Assert.True(frames < 60, $"the slide took {frames} frames");
        Assert.True(frames > 20, $"the slide is too quick to follow: {frames} frames");
    }

    [Fact]
    public void The_slide_speed_stays_a_tunable()
    {
        var (t, box) = WithLandedBox();
        using var _ = t;
        TutorialGame.Hand.uiHintMoveSpeed = 50f;
        Vector2 end = BoxPoint(box);

        TutorialGame.Hand.ShowBoxTapHand();
        t.Game.StepUntil(() => FingerShown);
        Vector2 start = Finger.AnchoredPosition;
        // The finger rests for the first 0.25 seconds and then moves for 2 seconds at 50 units a
        // second, about 100 units, which the range below allows for with 5 either way.
        t.Seconds(0.25f + 2f);

        float travelled = Vector2.Distance(start, Finger.AnchoredPosition);
        Assert.InRange(travelled, 95f, 105f);
        Assert.True(Vector2.Distance(Finger.AnchoredPosition, end) > 100f);
    }

    [Fact]
    public void Hiding_the_hand_stops_a_UI_hint_the_tutorial_module_started()
    {
        using var t = new TutorialGame().Open(1);
        var playImage = (Image)TutorialGame.Menu.goToGameLayout!.PlayButton!.TargetGraphic!;
        TutorialGame.Scenario.TargetUi = playImage;
        TutorialGame.Hand.HideHand();
        // Puts the idle helper far off, so the finger seen here comes from the tutorial module
        // alone.
        TutorialGame.Hand.idleTimer = 100f;

        TutorialGame.Module.ShowTagetUIHand();
        t.Seconds(0.4f);
        Assert.True(FingerShown);
        Vector2 moving = Finger.AnchoredPosition;
        // Two neighbouring frames with different positions prove that the hint was still sliding
        // when it is hidden below.
        t.Step();
        Assert.NotEqual(moving, Finger.AnchoredPosition);

        TutorialGame.Hand.HideHand();
        Vector2 stopped = Finger.AnchoredPosition;
        t.Seconds(2f);

        Assert.False(FingerShown);
        // An unchanged position after two seconds shows that the movement itself has ended, not
        // just that the finger is invisible.
        Assert.Equal(stopped, Finger.AnchoredPosition);
        Assert.False(TutorialGame.Hand.isShowingTutorial);
    }

    /// <summary>
    /// The first case offers a box and a pair together, so it shows that the box comes first; the
    /// last has a single plant and no box, which leaves the play button.
    /// </summary>
    [Theory]
    [InlineData(true, true, "box")]
    [InlineData(false, true, "merge")]
    [InlineData(false, false, "play")]
    public void The_idle_helper_points_at_a_box_first_then_a_pair_then_the_play_button(bool box, bool pair, string expected)
    {
        using var t = new TutorialGame().Boot(0);
        t.Greenhouse.Add(Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER, 1, 0);
        if (pair)
            t.Greenhouse.Add(Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER, 1, 1);
        t.Enter();
        if (box)
            t.Buy();
        TutorialGame.Hand.HideHand();
        // Half a second of waiting is left, so the hint is well under way after the 1.5 seconds
        // below.
        TutorialGame.Hand.idleTimer = 0.5f;

        t.Seconds(1.5f);

        var hand = TutorialGame.Hand;
        Assert.True(hand.isShowingTutorial);
        Assert.Equal(expected, Shown(hand));
    }

    // What a player sees of the hand: a ghost gliding, a finger tapping, the play button pulsing, or nothing.
    private static string Shown(HandMovementController hand) =>
        hand.Ghost != null ? "merge" : FingerShown ? "box" : hand.IsPlayPulsing ? "play" : "nothing";

    [Fact]
    public void A_merge_hides_a_running_hint_and_takes_its_ghost_away()
    {
        using var t = new TutorialGame().Open(0, starterPlants: true);
        t.Game.StepUntil(() => TutorialGame.Hand.Ghost != null, 300);
        // Keeps the ghost itself, because the hand's reference is cleared and could not show that
        // the object was destroyed.
        var ghost = TutorialGame.Hand.Ghost!;

        MergeEvents.SendOnMergeExperienceIncreasedEvent();
        t.Step();

        Assert.True(ghost.IsDestroyed);
        Assert.Null(TutorialGame.Hand.Ghost);
        Assert.False(FingerShown);
    }

    [Fact]
    public void With_the_helper_switched_off_no_idle_hint_shows_but_the_tutorial_still_points()
    {
        // The first game is disposed before the second boots, since both are reached through the
        // same static members.
        using (var finished = new TutorialGame().Open(0, starterPlants: true))
        {
            Modules.DataModule!.tutorData.HelperHandEnabled = 0;
            finished.Seconds(4f);
            Assert.False(TutorialGame.Hand.isShowingTutorial);
            Assert.Null(TutorialGame.Hand.Ghost);
        }
        using var running = new TutorialGame().Open(2, starterPlants: true);
        Modules.DataModule!.tutorData.HelperHandEnabled = 0;
        running.Flower();
        running.Seconds(3f);
        Assert.Equal("PlantsLevelOneMerge", running.Current);
        // The switch silences the idle helper, yet the merge step of the tutorial still brings its
        // ghost.
        Assert.NotNull(TutorialGame.Hand.Ghost);
    }

    [Fact]
    public void A_held_finger_keeps_hints_away_and_the_wait_starts_again_on_release()
    {
        using var t = new TutorialGame().Open(2, starterPlants: true);
        t.Flower();
        var touches = t.Game.Runtime.Touches;
        var sky = new Vector2(Potfall.Engine.Hosting.Screen.Width * 0.5f, Potfall.Engine.Hosting.Screen.Height * 0.97f);
        touches.Push(PointerEventKind.Down, sky);
        // Holds the finger down for longer than the wait of about ten seconds that is measured
        // after the release.
        t.Seconds(12f);
        Assert.False(TutorialGame.Hand.isShowingTutorial);

        touches.Push(PointerEventKind.Up, sky);
        // The hint must be absent 9.5 seconds after the release and present at 10.5, so the time
        // spent holding did not count.
        t.Seconds(9.5f);
        Assert.False(TutorialGame.Hand.isShowingTutorial);
        t.Seconds(1f);
        Assert.True(TutorialGame.Hand.isShowingTutorial);
    }

    // The counter's tap is the player asking what to do with the waiting plants: a hint at once, unless none wait.
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void A_tap_on_the_queue_counter_brings_the_idle_hint_at_once_only_while_plants_wait(int waiting, bool hintExpected)
    {
        using var t = new TutorialGame().Open(0);
        var queue = Potfall.Game.Greenhouse.Supply.PlantInstantiator.Instance!.plantsQueue!;
        t.Seconds(1f);
        queue.SetCounter(waiting, false, false);
        t.Seconds(0.5f);
        Assert.Equal(waiting, queue.Shown);
        TutorialGame.Hand.HideHand();
        // With the idle timer this far off, a hint can come only from the tap.
        TutorialGame.Hand.idleTimer = 100f;

        var rect = ((RectTransform)queue.plantsQueueButton!.Transform).GetScreenRect();
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var touches = t.Game.Runtime.Touches;
        // Press and release go in on separate frames at the middle of the button, so the tap runs
        // through the normal touch input.
        touches.Push(PointerEventKind.Down, centre);
        t.Step();
        touches.Push(PointerEventKind.Up, centre);
        t.Step(3);

        Assert.Equal(hintExpected, TutorialGame.Hand.isShowingTutorial);
    }

    // Where the finger stands once a UI hint on this button has slid home.
    private static Vector2 HintEnd(Button button)
    {
        var rect = ((Image)button.TargetGraphic!).RectTransform;
        // The finger's picture is shifted by FingerTipOffset so that its tip, not its centre, lies
        // on the button.
        return TutorialGame.Hand.CanvasPoint(new Vector2(rect.Position.X, rect.Position.Y)) + HandMovementController.FingerTipOffset;
    }

    // How near the shown finger comes to that point within the time: a hint slides onto it and taps, then starts over.
    private static float ClosestApproach(TutorialGame t, Vector2 point, float seconds)
    {
        float closest = float.MaxValue;
        for (int frame = 0; frame < (int)(seconds * 60f); frame++)
        {
            t.Step();
            if (FingerShown)
                closest = MathF.Min(closest, Vector2.Distance(Finger.AnchoredPosition, point));
        }
        return closest;
    }

    private static Potfall.Game.Greenhouse.FastBuy.BuyLastPlantController FastBuy => TutorialGame.Menu.goToGameLayout!.buyLastPlant!;

    // One lone plant and no box: the idle helper's next choice is fast buy, while the button would buy.
    [Theory]
    [InlineData(1_000_000d, true)]
    [InlineData(0d, false)]
    public void The_idle_helper_points_at_the_fast_buy_button_while_it_can_buy(double coins, bool fastBuyExpected)
    {
        using var t = new TutorialGame().Boot(0);
        // Set before Enter, so that level 0 already has fast buy when the menu is built.
        Pallix.GameConfig.enableFastBuyFromLevel = 0;
        t.Greenhouse.Add(Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER, 1, 0);
        t.Enter();
        var player = Modules.DataModule!.playerData;
        player.AssignSoftCurrency(0, coins - player.GetSoftCurrency(0));
        // Tells the button about the new balance directly, so that CanBuy answers for the coins
        // just assigned.
        FastBuy.OnSoftCurrencyAmountUpdated();
        Assert.Same(FastBuy.buyPlantButton, TutorialGame.Hand.buyLastPlantButton);
        Assert.Equal(fastBuyExpected, FastBuy.CanBuy());
        TutorialGame.Hand.HideHand();
        TutorialGame.Hand.idleTimer = 0.5f;

        float closest = ClosestApproach(t, HintEnd(FastBuy.buyPlantButton!), 3f);

        Assert.True(TutorialGame.Hand.isShowingTutorial);
        // Without coins the hand still shows a hint, as the line above checks, but the finger does
        // not come to this button.
        Assert.Equal(fastBuyExpected, closest <= HandMovementController.ArriveDistance);
    }

    [Fact]
    public void The_tutorials_fast_buy_hint_targets_the_HUD_button()
    {
        using var t = new TutorialGame().Boot(0);
        Pallix.GameConfig.enableFastBuyFromLevel = 0;
        t.Enter();
        TutorialGame.Hand.HideHand();
        TutorialGame.Hand.idleTimer = 100f;

        TutorialGame.Module.ShowBuyLastPlantHand();
        float closest = ClosestApproach(t, HintEnd(FastBuy.buyPlantButton!), 3f);

        Assert.True(closest <= HandMovementController.ArriveDistance, $"the finger came no nearer than {closest}");
    }

    [Fact]
    public void The_fast_buy_choice_is_made_again_when_the_tutorial_finishes()
    {
        using var t = new TutorialGame().Open(0);
        var expected = FastBuy.lastPlantDetector!.DetectLastPlant(Potfall.Game.Data.Greenhouse.MergeGridTools.ActiveGrid);
        // Puts in a pair with the impossible type -1, so that the expected values can come back
        // only through a new choice.
        FastBuy.pairedPlant = new Potfall.Game.Data.Economy.PairedPlant { plantType = -1 };

        // Announces the end of the tutorial, which must make the controller detect the last plant
        // again for the active grid.
        TutorModule.SendIsTutorFinished(true);

        Assert.Equal(expected.plantType, FastBuy.pairedPlant.plantType);
        Assert.Equal(expected.plantStage, FastBuy.pairedPlant.plantStage);
    }
}

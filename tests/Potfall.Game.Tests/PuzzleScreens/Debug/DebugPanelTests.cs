/*
 * Drives the developer panel inside a full game and checks the game state behind each control, not
 * just the panel's own labels. Three classes divide the work: one covers the individual controls,
 * one boots without making the panel reachable and expects it hidden, and one walks through levels
 * and gravity with ads and offers disabled. Panel access and other startup switches are set in the
 * beforeBoot callback. Several actions reload the level, after which Reloaded must run before
 * anything is read. Some tests tap the screen, while others set a control's value or invoke its
 * click event directly.
 */
using Potfall.Game.Data.Levels;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.PuzzleScreens.Debug;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Tests.PuzzleScreens.Debug;

/// <summary>Each action of the developer panel, and that its controls never re-enter their own handlers.</summary>
public sealed class DebugPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test boots its own game
    /// here and disposes it at the end.
    /// </summary>
    private readonly PuzzleScreensGame _game;

    public DebugPanelTests()
    {
        _game = new PuzzleScreensGame(beforeBoot: _ => DebugMenuLayout.MakeReachable());
        _game.StepSeconds(1.1f);
    }

    /// <summary>
    /// Looked up afresh on each use because a reload brings a new panel. A panel reference kept
    /// across Reloaded would still point at the old level's one.
    /// </summary>
    private DebugMenuLayout Panel => _game.Menu.mainMenuLayout!.debugMenuLayout!;

    private static int CurrentLevel => Modules.DataModule!.playerData.CurrentLevel;

    private void Reloaded()
    {
        // The reload starts on a later frame; then the HUD fades in a second after the level is built.
        _game.Step(3);
        // The condition already holds for the level being left, since nothing is loading yet and
        // its complete point exists. Without the frames stepped above, the wait could end at once
        // on the old level.
        _game.Game.StepUntil(() => !_game.Game.Runtime.Scenes.IsLoading && MapTools.CompletePoint != null);
        _game.StepSeconds(1.6f);
    }

    [Fact]
    public void Showing_the_panel_holds_the_levels_touches()
    {
        Assert.True(Panel.GameObject.ActiveSelf);
        Assert.False(Panel.panelBody!.ActiveSelf);

        // Visibility of the body, the overlay flag and the input pause have to change together,
        // both on opening and on closing. A pause left behind would keep the level from receiving
        // touches.
        _game.Tap(Panel.ShowHidePanelButton!);
        Assert.True(Panel.panelBody.ActiveSelf);
        Assert.True(DebugMenuLayout.IsPanelOverlayed);
        Assert.True(Modules.InputModule!.IsPaused);

        _game.Tap(Panel.ShowHidePanelButton!);
        Assert.False(Panel.panelBody.ActiveSelf);
        Assert.False(DebugMenuLayout.IsPanelOverlayed);
        Assert.False(Modules.InputModule.IsPaused);
    }

    [Fact]
    public void Creative_mode_builds_the_creative_list_skipping_names_without_a_level_file()
    {
        // Switching the toggle is enough to start the reload; no button is pressed.
        Panel.creativeToggle!.IsOn = true;
        Reloaded();

        Assert.True(MapModule.IsCreative);
        string built = MapModule.CurrentCreativeLevelName;
        Assert.Contains(_game.Game.Logs.Lines, l => l.Message.Contains("Creative level \"Level_Puzzle_Fire_1\" has no level file", StringComparison.Ordinal));
        Assert.Contains(_game.Game.Logs.Lines, l => l.Message.Contains("Load level: " + built, StringComparison.Ordinal));
        Assert.Equal(built, _game.Menu.mainMenuLayout!.levelNameDebugText!.Content);
        // The index must name the level that was really built, so it moves past skipped names
        // along with the search. If it stayed on the missing one, the next step would start from
        // the wrong place.
        int index = MapModule.CurrentCreativeLevel;
        Assert.Equal(built, CreativeLevelsDataBuilder.creativeLevels[index]);

        Panel.playNextDebugButton!.OnClick.Invoke();
        Reloaded();
        // Greater than, not exactly one more, because the step to the next level may also pass
        // over names without a file.
        Assert.True(MapModule.CurrentCreativeLevel > index);
        Assert.Contains(_game.Game.Logs.Lines, l => l.Message.Contains("Load level: " + MapModule.CurrentCreativeLevelName, StringComparison.Ordinal));
    }

    [Fact]
    public void Win_drops_every_ball_into_the_pot_and_lose_fails_the_level()
    {
        int failed = 0;
        GameplayEvents.OnLevelFailed.Subscribe(() => failed++);
        Panel.winButton!.OnClick.Invoke();
        var pot = Potfall.Game.Puzzle.Pot.CompleteTriggerListener.Instance!.Transform.Position;

        // Checked with no frame stepped after the click, so the move to the pot and the change of
        // layer must both happen inside the handler, before physics can shift a ball.
        Assert.All(MapTools.ballObjects, b =>
        {
            Assert.Equal(LayersController.ActiveBallLayer, b.GameObject.Layer);
            Assert.Equal(pot.X, b.Transform.Position.X, 3);
            Assert.Equal(pot.Y, b.Transform.Position.Y, 3);
        });

        Panel.loseButton!.OnClick.Invoke();
        Assert.Equal(1, failed);
    }

    [Fact]
    public void Win_before_the_start_takes_the_tap_on_pin_away_and_the_result_shows_alone()
    {
        // Guards the premise: if the level had already started, the checks below would pass
        // without showing that winning removes the start prompt.
        Assert.True(TapToStartLayout.Instance!.IsActive, "the first level waits for its start pin");
        _game.Tap(Panel.ShowHidePanelButton!);
        _game.Tap(Panel.winButton!);
        _game.StepSeconds(3f);

        Assert.False(_game.Layout<Potfall.Game.Framework.Layouts.BaseLayout>("TapToStartLayout").IsLayoutActive);
        Assert.False(TapToStartLayout.Instance.IsActive);
        // Either result screen is accepted, because the test is about the start prompt being gone
        // and not about which result the level leads to.
        Assert.True(_game.Layout<Potfall.Game.Framework.Layouts.BaseLayout>("LevelCompleteLayout").IsLayoutActive
                    || _game.Layout<Potfall.Game.Framework.Layouts.BaseLayout>("PlantUnlockLayout").IsLayoutActive);
    }

    [Fact]
    public void Extra_balls_come_and_go_only_before_the_start_and_the_slider_snaps_without_re_entering()
    {
        int before = MapTools.ballObjects.Count;
        var slider = Panel.addBallsSlider!;
        Assert.True(TapToStartLayout.Instance!.IsActive);

        // The slider holds a fraction of maxCountBalls, so dividing 20 by that maximum asks for
        // exactly 20 balls whatever the maximum is.
        slider.Value = 20f / DebugMenuLayout.maxCountBalls;
        Assert.Equal(20, Panel.AddedBalls.Count);
        Assert.Equal(before + 20, MapTools.ballObjects.Count);
        Assert.Equal("Count added Balls: 20", Panel.addBallsText!.Content);
        // Lowering the count must keep the earliest balls and remove the later ones, so the first
        // five are remembered here and compared in order after the slider drops to 5.
        var kept = Panel.AddedBalls.Take(5).ToList();

        slider.Value = 5f / DebugMenuLayout.maxCountBalls;
        _game.Step();
        Assert.Equal(kept, Panel.AddedBalls);
        Assert.Equal(before + 5, MapTools.ballObjects.Count);

        slider.Value = 2f; // beyond the slider's end: clamped to the most
        Assert.Equal(DebugMenuLayout.maxCountBalls, Panel.AddedBalls.Count);
        slider.Value = 0f;
        _game.Step();
        Assert.Empty(Panel.AddedBalls);

        // Once the level has started the slider snaps back and adds nothing.
        TapToStartLayout.Instance.TapOnPin();
        _game.Step();
        int started = MapTools.ballObjects.Count;
        // Half the range would ask for many balls, yet after the start the slider must read 0
        // straight away and the ball count must stay as it was.
        slider.Value = 0.5f;
        Assert.Equal(0f, slider.Value);
        Assert.Equal(started, MapTools.ballObjects.Count);
    }

    [Fact]
    public void The_scheme_and_theme_sliders_snap_to_what_was_applied_without_re_entering()
    {
        var switcher = GlobalManager.GetModule<Potfall.Game.Puzzle.ColorSchemes.ColorSchemeSwitcher>()!;
        // At least two schemes are needed, because the slider positions below divide by the count
        // minus one.
        _game.Game.StepUntil(() => switcher.DebugSchemesCount > 1);
        int n = switcher.DebugSchemesCount;
        int calls = 0;
        Panel.colorSchemeSlider!.OnValueChanged.AddListener(_ => calls++);

        // Aims between two stops. With 5 schemes, 1.4 / 4 = 0.35 selects index 1, and the slider
        // then settles on 1 / 4 = 0.25. The label counts from one, so index 1 reads as 2.
        Panel.colorSchemeSlider.Value = 1.4f / (n - 1);
        Assert.Equal(1, switcher.CurrentSchemeNum);
        Assert.Equal(1f / (n - 1), Panel.colorSchemeSlider.Value, 5);
        Assert.Equal("Color Scheme: 2", Panel.colorSchemeText!.Content);
        // One change from outside gives one notification. If the correction to the exact stop also
        // notified, the count would be 2 and the handler would be running inside itself.
        Assert.Equal(1, calls);

        int themes = switcher.debugTexturesCount;
        // The far end selects the last theme, whose index is the count minus one. Unlike the
        // scheme label, the theme label shows the index itself, counted from zero.
        Panel.themeSlider!.Value = 1f;
        Assert.Equal(themes - 1, switcher.CurrentTheme);
        Assert.Equal((themes - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.themeText!.Content);

        // The slider's value has to reach the background material, where it becomes the green part
        // of the middle colour, and not only the text beside it.
        Panel.backColorSlider1!.Value = 0.5f;
        Assert.Equal("0.50", Panel.backColorText1!.Content);
        var background = switcher.materials[Potfall.Game.Puzzle.ColorSchemes.SchemeMaterialType.MATERIAL_BACKGROUND];
        Assert.Equal(0.5f, background.GetColor(Potfall.Game.Puzzle.ColorSchemes.ColorScheme.MiddleColor).G, 3);
    }

    [Fact]
    public void The_ads_switch_the_play_now_text_and_the_helper_hand_follow_their_toggles()
    {
        // The two texts exclude each other, so both are checked before and after the toggle; a
        // handler that only showed the new one would leave them overlapping.
        Assert.True(Panel._claimTextObject!.ActiveSelf);
        Assert.False(Panel._playNowTextObject!.ActiveSelf);
        Panel._playNowToggle!.IsOn = true;
        Assert.False(Panel._claimTextObject.ActiveSelf);
        Assert.True(Panel._playNowTextObject.ActiveSelf);
        Panel._disableAdsAndOffersToggle!.IsOn = true;
        Assert.True(DebugMenuLayout.IsDisableAdsAndOffers);
        Panel.helperHandToggle!.IsOn = true;
        Assert.True(Potfall.Game.Puzzle.Flow.CoreLoopModule.Instance!.UseHelperHand);

        // Replaying rebuilds the level, so the toggles read below belong to the new panel and must
        // have been filled from state kept outside it.
        GameplayEvents.SendReplayLevelEvent();
        Reloaded();
        // The switches outlive the level; the new panel shows them without firing them again.
        Assert.True(Panel._disableAdsAndOffersToggle!.IsOn);
        Assert.True(DebugMenuLayout.IsDisableAdsAndOffers);
        Assert.True(Panel.helperHandToggle!.IsOn);
        Assert.True(Panel._playNowToggle!.IsOn);
        Assert.True(Panel._playNowTextObject!.ActiveSelf);
        Assert.False(Panel._claimTextObject!.ActiveSelf);
    }

    [Fact]
    public void With_the_helper_hand_on_a_press_shows_the_hand_where_the_finger_is()
    {
        var hand = _game.Layout<HandLayout>(Potfall.Game.Framework.Layouts.LayoutNames.HAND_LAYOUT);
        var point = new System.Numerics.Vector2(300f, 900f);
        // First a press with the helper off, to show that the hand stays hidden by default. The
        // finger is lifted again before the switch, so that the later press counts as a new one.
        _game.Game.Runtime.Touches.Push(Potfall.Engine.Input.PointerEventKind.Down, point);
        _game.Step();
        Assert.False(hand.handObject!.ActiveInHierarchy);
        _game.Game.Runtime.Touches.Push(Potfall.Engine.Input.PointerEventKind.Up, point);
        _game.Step();

        Panel.helperHandToggle!.IsOn = true;
        _game.Game.Runtime.Touches.Push(Potfall.Engine.Input.PointerEventKind.Down, point);
        _game.Step();

        Assert.True(hand.handObject.ActiveInHierarchy);
        // The holder's position is compared directly with the touch point, so both must use the
        // same screen coordinates. One decimal place is allowed for rounding.
        Assert.Equal(point.X, hand.handHolder!.Position.X, 1);
        Assert.Equal(point.Y, hand.handHolder.Position.Y, 1);
    }

    private static Potfall.Game.Puzzle.Flower.TempFinishFlower PotPlant =>
        MapModule.Instance!.LevelCompleteController!.CompletePointView!.GetFinishFlower()!;

    /// <summary>
    /// Lists the indexes of the active stage objects under the plant's first child. Returning all
    /// of them, and not just the first, lets a test catch two stages shown at once. With five
    /// children it looks at 1 to 4.
    /// </summary>
    private static int[] ShownStages(Potfall.Game.Puzzle.Flower.TempFinishFlower plant)
    {
        // Stage 0 is the bare pot: it has nothing to show.
        var stages = plant.Transform.GetChild(0);
        return Enumerable.Range(1, stages.ChildCount - 1).Where(i => stages.GetChild(i).GameObject.ActiveSelf).ToArray();
    }

    [Fact]
    public void Showing_the_panel_lists_the_pot_plants_stages_and_picking_one_shows_it_there()
    {
        var plant = PotPlant;
        _game.Tap(Panel.ShowHidePanelButton!);
        var start = Panel._startLevelPlant!;
        var end = Panel._endLevelPlant!;

        int count = plant.plantStagesCount;
        // The start list offers 0 to count - 1 and the end list 1 to count, so the same index
        // means one stage more in the end list. At stage 0 both values are 0, but they read "0"
        // and "1".
        Assert.Equal(Enumerable.Range(0, count).Select(i => i.ToString()), start.Options);
        Assert.Equal(Enumerable.Range(1, count).Select(i => i.ToString()), end.Options);
        Assert.Equal(plant.plantStage, start.Value);
        Assert.Equal(plant.plantStage, end.Value);

        // Picking a start stage takes effect at once: the stored stage and the visible object both
        // change without a frame being stepped.
        start.Value = 3;
        Assert.Equal(3, plant.plantStage);
        Assert.Equal(new[] { 3 }, ShownStages(plant));

        // The next growth shows the picked end stage, while the stage itself still advances by one.
        end.Value = 1;
        // Index 1 of the end list is stage 2, so that is what appears. The stored stage goes from
        // 3 to 4 regardless, which shows that the pick overrides only the picture.
        plant.GrowNow();
        Assert.Equal(new[] { 2 }, ShownStages(plant));
        Assert.Equal(4, plant.plantStage);
        Assert.Contains(_game.Game.Logs.Lines, l => l.Message.Contains("newFlower: 2", StringComparison.Ordinal));
    }

    [Fact]
    public void The_stage_lists_leave_the_bonus_pig_alone()
    {
        var plant = PotPlant;
        _game.Tap(Panel.ShowHidePanelButton!);
        int stage = plant.plantStage;
        // The type changes after the panel has filled its lists, so the picks below do reach their
        // handlers, and those handlers must look at the plant's type before acting.
        plant.plantType = Potfall.Game.Puzzle.Flower.TempFinishFlower.PlantBonusPig;

        Panel._startLevelPlant!.Value = 3;
        Panel._endLevelPlant!.Value = 2;
        plant.GrowNow();

        Assert.Equal(stage + 1, plant.plantStage);
        Assert.DoesNotContain(_game.Game.Logs.Lines, l => l.Message.Contains("newFlower:", StringComparison.Ordinal));
        // Ordinary growth shows the stage just reached, held at 4 when the count runs past it:
        // from stage 3 or from stage 4 the picture is 4.
        Assert.Equal(new[] { Math.Min(stage + 1, 4) }, ShownStages(plant));
    }

    public void Dispose() => _game.Dispose();
}

/// <summary>A player's game never shows the developer panel.</summary>
public sealed class DebugPanelHiddenTests
{
    [Fact]
    public void The_panel_stays_hidden_unless_the_developer_asked_for_it()
    {
        // Booted without the beforeBoot callback, so nothing makes the panel reachable. The static
        // flags must be off as well, or switches set by another test would leak into this game.
        using var game = new PuzzleScreensGame();
        game.StepSeconds(1.6f);

        Assert.False(game.Menu.mainMenuLayout!.debugMenuLayout!.GameObject.ActiveSelf);
        Assert.False(DebugMenuLayout.IsPanelOverlayed);
        Assert.False(DebugMenuLayout.IsDisableAdsAndOffers);
    }
}

/// <summary>The panel's level buttons, with the rooms between levels switched off so each level comes straight up.</summary>
public sealed class DebugPanelLevelTests : IDisposable
{
    private readonly PuzzleScreensGame _game;

    public DebugPanelLevelTests()
    {
        _game = new PuzzleScreensGame(beforeBoot: _ =>
        {
            DebugMenuLayout.MakeReachable();
            DebugMenuLayout.SetDisableAdsAndOffers(true);
        });
        _game.StepSeconds(1.1f);
    }

    private DebugMenuLayout Panel => _game.Menu.mainMenuLayout!.debugMenuLayout!;

    private static int CurrentLevel => Modules.DataModule!.playerData.CurrentLevel;

    private void Reloaded()
    {
        _game.Step(3);
        _game.Game.StepUntil(() => !_game.Game.Runtime.Scenes.IsLoading && MapTools.CompletePoint != null);
        _game.StepSeconds(1.6f);
    }

    [Fact]
    public void Next_and_previous_step_through_the_levels_and_the_shown_state_survives_the_reload()
    {
        // Opened only once. The later taps on the level buttons land only if each reload brings
        // the panel back with its body still open.
        _game.Tap(Panel.ShowHidePanelButton!);
        int start = CurrentLevel;
        for (int i = 0; i < 3; i++)
        {
            _game.Tap(Panel.playNextDebugButton!);
            Reloaded();
        }
        // The second user level is a bonus level: passing it raises the user level, not the current level.
        Assert.Equal(start + 2, CurrentLevel);
        Assert.Equal(3, Modules.DataModule!.playerData.UserLevel);
        Assert.True(Panel.panelBody!.ActiveSelf);

        _game.Tap(Panel.playPreviousDebugButton!);
        Reloaded();
        Assert.Equal(start + 1, CurrentLevel);
    }

    [Fact]
    public void The_gravity_rows_start_at_9_80_and_by_touch_set_the_level_s_gravity_and_give_it_back()
    {
        _game.Tap(Panel.ShowHidePanelButton!);
        var gravity = Panel.gravityPanel!;
        Assert.True(gravity.GameObject.ActiveInHierarchy);
        Assert.Equal("9.80", gravity._currentGravityLabel!.Content);
        // the knob where the panel always put it: (9.8 - 1) / 15, a little left of where its own mapping gives 9.8
        Assert.Equal(0.5867f, gravity._gracvitySlider!.Value, 4);
        // Taken before any control is touched, as the reference both for "unchanged" and for
        // "given back".
        var level = Potfall.Engine.Physics.Physics2D.Gravity;

        var track = ((Potfall.Engine.UI.RectTransform)gravity._gracvitySlider.Transform).GetScreenRect();
        // A tap on the middle of the track gives 8.00 on the label, while the world keeps the
        // level's gravity. Moving the knob only chooses a value; the toggle applies it.
        _game.TapAt(new System.Numerics.Vector2(track.X + track.Width / 2f, track.Y + track.Height / 2f));
        Assert.Equal("8.00", gravity._currentGravityLabel.Content);
        Assert.Equal(level, Potfall.Engine.Physics.Physics2D.Gravity);

        _game.Tap(gravity._toggleGravity!);
        Assert.Equal(new System.Numerics.Vector2(0f, -8f), Potfall.Engine.Physics.Physics2D.Gravity);
        // The second press must restore the vector the level had, not the 9.80 the row started
        // with or the 8.00 just chosen.
        _game.Tap(gravity._toggleGravity!);
        Assert.Equal(level, Potfall.Engine.Physics.Physics2D.Gravity);
    }

    public void Dispose() => _game.Dispose();
}

/*
 * Exercises the level's HUD: its fit to the safe area, level text, skin shop button, home and
 * replay button, chest keys and the strip of flower stages. Most tests boot a PuzzleScreensGame,
 * wait 1.1 s where the HUD has to be open, act on a piece and step time until its animation is
 * over. The safe area test goes through the loader scene instead, because it concerns screens
 * built before the level is swapped in. The last test taps a screen point and follows the touch
 * into the 3D level.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Mathematics;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.PuzzleScreens.Hud;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.PuzzleScreens;

public sealed class HudTests
{
    private static MainMenuLayout Hud(PuzzleScreensGame game) => game.Menu.mainMenuLayout!;

    // A new player's first level through the loader, the safe area changed (or not) after the levels' screens were
    // built ahead and before the swap: the HUD's fitters and its anchors in the level's first frame.
    private static (int Fitters, System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) FittedAtTheSwap(Rect? changed)
    {
        using var game = new GameHarness(new LoaderSceneBuilder());
        game.StartSdk();
        game.OpenLoader();
        game.StepUntil(() => Potfall.Game.Puzzle.Map.PreparedLevel.Current?.LevelName != null, 400);
        // Must fall between the two waits: earlier, the HUD would be built with the new area
        // already; later, its first frame would be over.
        if (changed is { } area)
            Screen.SetSafeArea(area);
        game.StepUntil(() => GlobalManager.Find<MainMenuModule>()?.mainMenuLayout != null, 200);
        var hud = GlobalManager.GetModule<MainMenuModule>()!.mainMenuLayout!;
        var rect = (RectTransform)hud.Transform;
        // All fitters are collected, not just the first, so that a second one added at the swap
        // would be noticed.
        var fitters = new List<SafeAreaController>();
        hud.GetComponents(fitters);
        return (fitters.Count, rect.AnchorMin, rect.AnchorMax);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hud_built_ahead_is_fitted_to_the_safe_area_of_its_first_frame(bool areaChanged)
    {
        // A notch and a bar: 40 px off the top and 20 off the bottom of the 540 x 960 screen.
        var notched = new Rect(0, 20, 540, 900);
        // Anchors are fractions of the 960 px height: the area starts at 20, giving 20/960, and
        // ends at 20 + 900, giving 920/960. With no change they span the whole screen, 0 to 1.
        var (fitters, min, max) = FittedAtTheSwap(areaChanged ? notched : null);

        Assert.Equal(1, fitters);
        Assert.Equal(areaChanged ? new System.Numerics.Vector2(0f, 20f / 960f) : System.Numerics.Vector2.Zero, min);
        Assert.Equal(areaChanged ? new System.Numerics.Vector2(1f, 920f / 960f) : System.Numerics.Vector2.One, max);
    }

    /// <summary>
    /// The level is counted from 0 and shown from 1, so userLevel 4 reads "LEVEL  5" and is the
    /// lowest row in which the button is shown.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(4, true)] // level 5: the built scene's state (shown) is kept
    [InlineData(5, true)]
    [InlineData(7, true)]
    public void The_skin_shop_button_follows_the_level(int userLevel, bool shown)
    {
        using var game = new PuzzleScreensGame(userLevel);
        game.StepSeconds(1.1f);
        var hud = Hud(game);

        Assert.Equal(shown, hud.pinAndBallShopButton!.GameObject.ActiveSelf);
        Assert.Equal("LEVEL  " + (userLevel + 1), hud.levelText!.Content);
        Assert.False(hud.rewardedSkipButton!.GameObject.ActiveSelf);
        Assert.True(hud.homeReplayButton!.homeButtonActive);
    }

    [Fact]
    public void A_bonus_level_reads_bonus_level_and_hides_the_strip()
    {
        using var game = new PuzzleScreensGame();
        var hud = Hud(game);
        // Set after the HUD was built for an ordinary level, so the text has to be refreshed by
        // the call below.
        MapModule.IsBonusLevel = true;

        hud.UpdateLevelText();

        Assert.Equal("BONUS LEVEL", hud.levelText!.Content);
        Assert.False(hud.plantGrossIndicator!.GameObject.ActiveSelf);
        Assert.True(hud.homeReplayButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pulling_the_start_pin_turns_home_into_replay_and_hides_the_skin_shop()
    {
        using var game = new PuzzleScreensGame(userLevel: 5);
        game.StepSeconds(1.1f);
        var hud = Hud(game);
        var pin = StartPinController.Instance!.StartPinObject!;

        pin.OnObjectMove();
        game.Step();
        // The change is delayed: one frame after the pull the button still means home, and 0.15 s
        // later it means replay.
        Assert.True(hud.homeReplayButton!.homeButtonActive);
        game.StepSeconds(0.15f);

        Assert.False(hud.homeReplayButton.homeButtonActive);
        Assert.True(hud.homeReplayButton.replayIcon!.GameObject.ActiveSelf);
        Assert.False(hud.pinAndBallShopButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Home_before_the_first_action_goes_to_the_greenhouse_without_an_advertisement()
    {
        using var game = new PuzzleScreensGame();
        // Marks the rating prompt as already shown, so that it takes no part in leaving the level.
        game.Game.Runtime.Settings.SetInt(Pallix.RatePromptShownKey, 1);
        game.StepSeconds(1.1f);

        game.Tap(Hud(game).homeReplayButton!);

        Assert.Null(Pallix.Ads.Overlay);
        Assert.Equal("MergeTest", game.Game.State);
    }

    [Fact]
    public void Replay_after_the_first_action_shows_the_restart_interstitial_and_reloads()
    {
        using var game = new PuzzleScreensGame(userLevel: 5);
        game.Game.Runtime.Settings.SetInt(Pallix.RatePromptShownKey, 1);
        game.StepSeconds(1.1f);
        // The pull is the first action, and the 0.6 s outlasts the button's change to replay;
        // tapped sooner, it would still go home.
        StartPinController.Instance!.StartPinObject!.OnObjectMove();
        game.StepSeconds(0.6f);
        // A reload replaces the module, so holding the old instance lets the wait below end as
        // soon as another one is registered.
        var old = game.Menu;

        game.Tap(Hud(game).homeReplayButton!);
        game.Game.StepUntil(() => GlobalManager.GetModule<Potfall.Game.PuzzleScreens.MainMenuModule>() != old);

        Assert.Equal("ad_interstitial_restart_level", Pallix.Ads.Overlay?.Placement);
        Assert.Equal("Gameplay", game.Game.State);
    }

    [Fact]
    public void A_fourth_key_keeps_three_and_flies_to_the_third_slot()
    {
        using var game = new PuzzleScreensGame(userLevel: 2);
        var keys = Hud(game).chestKeysGroup!;
        // -1 stands for no key found in this level yet.
        Assert.Equal(-1, ChestKeyRule.LastLevelChestKey);

        // Three keys are added here and a fourth below. The count stays at 3, the fourth gets the
        // third's target, and the last key's number is 2, not 3.
        var third = Vector(keys, 3);
        var fourth = keys.AddKey(2f);

        Assert.Equal(3, Modules.DataModule!.chestKeysData.ChestKeysCount);
        Assert.Equal(third, fourth);
        Assert.Equal(2, ChestKeyRule.LastLevelChestKey);
        Assert.All(keys.keysActive, key => Assert.True(key!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The panel is hidden by scale, not by switching it off: zero at the start, full size within
    /// 0.5 s of a key, and zero again within 0.1 s of UpdateKeyCount(false).
    /// </summary>
    [Fact]
    public void The_key_panel_stays_out_of_sight_until_a_key_is_found_in_the_level()
    {
        using var game = new PuzzleScreensGame(userLevel: 2);
        game.StepSeconds(1.1f);
        var keys = Hud(game).chestKeysGroup!;
        Assert.Equal(System.Numerics.Vector3.Zero, keys.Transform.LocalScale);

        keys.AddKey(2f);
        game.StepSeconds(0.5f);
        Assert.Equal(System.Numerics.Vector3.One, keys.Transform.LocalScale);

        keys.UpdateKeyCount(false);
        game.StepSeconds(0.1f);
        Assert.Equal(System.Numerics.Vector3.Zero, keys.Transform.LocalScale);
    }

    /// <summary>
    /// Adds the given number of keys and returns the target of the last one; a count of 0 adds none
    /// and returns the zero vector.
    /// </summary>
    private static System.Numerics.Vector3 Vector(ChestKeysGroup keys, int count)
    {
        var last = System.Numerics.Vector3.Zero;
        for (int i = 0; i < count; i++)
            last = keys.AddKey(2f);
        return last;
    }

    /// <summary>
    /// The rows sit on both sides of LongStripStages: 9 stages move the strip 70 down and scale its
    /// elements to 0.8, while 8 leave both alone.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(8, false)]
    public void A_long_strip_moves_down_and_shrinks(int stages, bool moved)
    {
        using var game = new PuzzleScreensGame();
        var strip = Hud(game).plantGrossIndicator!;
        game.StepSeconds(1.1f);
        // The children are copied to an array first because destroying them changes the list being
        // walked. The step that follows lets them go, so that ChildCount counts only new elements.
        foreach (Transform child in strip.Transform.Children.ToArray())
            GameObject.Destroy(child.GameObject);
        game.Step();
        float y = strip.Transform.LocalPosition.Y;

        strip.CreateElements(0, stages, 3);
        if (stages >= PlantGrossIndicator.LongStripStages)
            strip.MoveDown();

        Assert.Equal(stages, strip.Transform.ChildCount);
        Assert.Equal(moved ? y - 70f : y, strip.Transform.LocalPosition.Y, 3);
        Assert.Equal(moved ? 0.8f : 1f, strip.Transform.GetChild(0).LocalScale.X, 3);
        // The current stage passed above is 3, counted from 0, so it is the fourth element that
        // carries the name.
        Assert.Equal("CurrentStageElement", strip.Transform.GetChild(3).GameObject.Name);
    }

    /// <summary>
    /// The strip hangs over the top of a level taller than the picture: on Pf_Level_69 a pin's shaft lies under its
    /// middle element. A tap on that element, through the window's touches, pulls the pin: the strip is only drawn,
    /// never in the touch's way.
    /// The long strip is rebuilt as a nine-stage flower shows it, lower and smaller.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_tap_on_the_strip_reaches_the_pin_under_it(int longStages)
    {
        using var game = new PuzzleScreensGame(beforeBoot: g =>
        {
            // The level alone: the rating screen that a late level brings would hold the touches.
            Pallix.GameConfig.showRateAtLevel = 100000;
            // Null means that the level option was accepted; this has to happen before boot for
            // the game to start on that level.
            Assert.Null(Potfall.Game.Puzzle.Flow.LevelOption.Apply(g.Runtime, "Pf_Level_69"));
        });
        game.StepSeconds(1.5f);
        var strip = Hud(game).plantGrossIndicator!;
        if (longStages > 0)
        {
            foreach (Transform child in strip.Transform.Children.ToArray())
                GameObject.Destroy(child.GameObject);
            game.Step();
            strip.CreateElements(0, longStages, 3);
            strip.MoveDown();
            game.Step();
        }
        // Picks the element whose width spans the middle of the screen. Single throws if none or
        // more than one does, so the tap point is never a guess.
        var middle = strip.Transform.Children
            .Select(child => ((RectTransform)child).GetScreenRect())
            .Single(rect => rect.X <= Screen.Width / 2f && Screen.Width / 2f <= rect.X + rect.Width);
        var point = new System.Numerics.Vector2(middle.X + middle.Width / 2f, middle.Y + middle.Height / 2f);
        var pin = PinUnder(point);
        // Checked before the tap, so that a level without a pin here fails with its own message
        // and not as a blocked touch.
        Assert.True(pin != null, "no pin lies under the strip's middle element on this level");
        Assert.False(pin!.IsTapped);

        // Taps a bare screen point, not the pin itself, so whatever lies on top gets the chance to
        // take the touch.
        game.TapAt(point);
        game.StepSeconds(0.5f);

        Assert.True(pin.IsTapped, "the pin under the strip did not answer the tap");
        Assert.True(pin.IsMove);
    }

    /// <summary>
    /// Casts a ray from the main camera through the screen point, up to 300 units, over all layers
    /// and including triggers. Gives null when nothing is hit or when the hit collider's own object
    /// has no PinObject; its parents are not searched.
    /// </summary>
    private static Potfall.Game.Puzzle.Pins.PinObject? PinUnder(System.Numerics.Vector2 point)
    {
        var ray = Potfall.Engine.Rendering.Camera.Main!.ScreenPointToRay(new System.Numerics.Vector3(point, 0f));
        return Potfall.Engine.Physics3D.PhysicsQueries.Raycast(ray, out var hit, 300f, Potfall.Engine.Physics.LayerMask.AllLayers,
            Potfall.Engine.Physics3D.QueryTriggerInteraction.Collide)
            ? hit.Collider?.GameObject.GetComponent<Potfall.Game.Puzzle.Pins.PinObject>()
            : null;
    }
}

/*
 * Checks which greenhouse screens are registered, and how the HUD and the merge windows take
 * turns. Tests mostly enter the greenhouse through Open, raise layout, data or merge events, step
 * the game's clock and then ask which screens are shown. The Screens table feeds both the class
 * check and the order check, while HudOnStart is the state expected at entry and again once the
 * last window has closed. Frames must pass between an event and a check wherever a window fades,
 * because asking for a window and its end are not the same moment.
 */
using Potfall.Engine.Logging;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Hud;
using Potfall.Game.Greenhouse.LevelUp;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Screens;

/// <summary>The greenhouse's screen registry and the switcher between the HUD and the merge windows.</summary>
public sealed class GreenhouseScreensTests
{
    /// <summary>
    /// Expected both right after entry and after the last queued window closes. The gallery switch
    /// is left out because it joins the HUD only from user level 99, and Open starts at level 0 by
    /// default.
    /// </summary>
    private static readonly string[] HudOnStart =
    {
        "MergeGeneralLayout", "GoToGameLayout", "UserLevelLayout", "GreenhouseMainLayout", "OtherLayout",
    };

    // The greenhouse's screens in their start order, with their classes.
    public static TheoryData<string, Type> Screens => new()
    {
        { "HandLayout", typeof(Potfall.Game.PuzzleScreens.Start.HandLayout) },
        { "OtherLayout", typeof(OtherLayout) },
        { "SettingsLayout", typeof(Potfall.Game.Greenhouse.Settings.SettingsLayout) },
        { "FeedbackLayout", typeof(FeedbackLayout) },
        { "GoToGameLayout", typeof(GoToGameLayout) },
        { "ShopLayout", typeof(Potfall.Game.Greenhouse.Shop.ShopLayout) },
        { "UserLevelLayout", typeof(UserLevelLayout) },
        { "BoostLayout", typeof(Potfall.Game.Greenhouse.Boost.BoostLayout) },
        { "HardShopLayout", typeof(Potfall.Game.Greenhouse.GemShop.HardShopLayout) },
        { "TutorLayout", typeof(Potfall.Game.Greenhouse.Quests.TutorLayout) },
        { "OfferLayout", typeof(Potfall.Game.Greenhouse.Offers.OfferLayout) },
        { "DebugMenuLayout", typeof(Potfall.Game.Greenhouse.Debug.DebugMenuLayout) },
        { "GridSwitchLayout", typeof(Potfall.Game.Greenhouse.Teaser.GridSwitchLayout) },
        { "WhileAwayLayout", typeof(Potfall.Game.Greenhouse.Income.WhileAwayLayout) },
        { "BonusChestLayout", typeof(Potfall.Game.Greenhouse.LuckyBox.BonusChestLayout) },
        { "NoEnergyLayout", typeof(Potfall.Game.PuzzleScreens.Energy.NoEnergyLayout) },
        { "GreenhouseMainLayout", typeof(GreenhouseMainLayout) },
        { "MergeGeneralLayout", typeof(MergeGeneralLayout) },
        { "MergeLevelUpLayout", typeof(MergeLevelUpLayout) },
        { "MergeUserLevelUpLayout", typeof(MergeUserLevelUpLayout) },
    };

    /// <summary>
    /// Enters the greenhouse by way of the levels' scene and hands back a running game, which the
    /// caller must dispose.
    /// </summary>
    private static GreenhouseGame Open(int userLevel = 0)
    {
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        // The level has to be set between the boot, which gives the data module, and Enter, since
        // what the greenhouse shows at entry depends on it.
        Modules.DataModule!.playerData.UserLevel = userLevel;
        g.Enter();
        g.Game.StepSeconds(0.6f);
        return g;
    }

    // The settings screen carries its own opener and slides its panel itself, so it is up from the start and
    // never goes through the layout events; a scan for open windows asks its panel instead.
    private static string[] OpenWindows(GreenhouseGame g) =>
        g.Menu.GetAllLayouts().Where(p => p.Value.IsLayoutActive && !g.Menu.GetHUDLayouts().Contains(p.Key))
            .Where(p => p.Value is not Potfall.Game.Greenhouse.Settings.SettingsLayout settings || settings.IsOpen)
            .Select(p => p.Key).ToArray();

    /// <summary>
    /// One run for each row of Screens, each with its own greenhouse, so a failure names the screen
    /// that broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_is_registered_under_its_name_with_its_class(string name, Type type)
    {
        using var g = Open();

        // IsType accepts the exact class only: a subclass, or null for a name that is not
        // registered, fails.
        Assert.IsType(type, g.Menu.GetLayout(name));
    }

    [Fact]
    public void The_screens_are_registered_in_their_start_order()
    {
        using var g = Open();

        var expected = Screens.Select(row => (string)row[0]).ToList();
        // The registry's keys are cut down to the table's names before comparing. A registered
        // screen that the table lacks therefore does not fail the test, but a missing one or two
        // in swapped places do.
        Assert.Equal(expected, g.Menu.GetAllLayouts().Keys.Where(expected.Contains));
    }

    [Fact]
    public void Queries_of_unknown_names_answer_nothing_without_a_log()
    {
        using var g = Open();
        // Counts warnings as well as errors. The count is taken after the start, so lines logged
        // while the greenhouse was built do not matter, only those the queries add.
        int errors = g.Game.Logs.Lines.Count(l => l.Level >= LogLevel.Warning);

        Assert.Null(g.Menu.GetLayout("NoSuchLayout"));
        Assert.False(g.Menu.IsLayoutActive("NoSuchLayout"));
        Assert.False(g.Menu.IsAnyLayoutActive(Array.Empty<string>()));
        // An unknown name is passed over and does not end the search. With the closed shop beside
        // it the answer is false; with the play button's screen, which is up from the start, it is
        // true.
        Assert.False(g.Menu.IsAnyLayoutActive(new[] { "NoSuchLayout", LayoutNames.SHOP_LAYOUT }));
        Assert.True(g.Menu.IsAnyLayoutActive(new[] { "NoSuchLayout", LayoutNames.GO_TO_GAME_LAYOUT }));
        Assert.Equal(errors, g.Game.Logs.Lines.Count(l => l.Level >= LogLevel.Warning));
    }

    [Fact]
    public void At_start_only_the_HUD_is_shown_and_a_shown_shop_counts_as_an_open_window()
    {
        using var g = Open();

        Assert.All(HudOnStart, name => Assert.True(g.Shown(name), name));
        Assert.Empty(OpenWindows(g));

        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, true);
        // No frame is stepped after the event: a screen asked for on a free HUD has to count as
        // open at once.
        Assert.Equal(new[] { LayoutNames.SHOP_LAYOUT }, OpenWindows(g));
    }

    /// <summary>
    /// Pins down two different answers during a fade. 0.4 seconds after the close request the
    /// layout is already inactive while the window still reports open; at 0.6 seconds both say
    /// closed. Code that waits for the window to leave the screen must ask IsOpen, not
    /// IsLayoutActive.
    /// </summary>
    [Fact]
    public void A_window_stays_open_for_the_banner_through_its_fade_out()
    {
        using var g = Open();
        var window = g.Layout<MergeUserLevelUpLayout>(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT);
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT, true);
        g.Game.StepSeconds(0.6f);

        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT, false);
        g.Game.StepSeconds(0.4f);
        Assert.False(g.Menu.IsLayoutActive(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT));
        Assert.True(window.IsOpen);
        g.Game.StepSeconds(0.2f);
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void Entering_again_builds_a_new_registry_and_the_old_one_no_longer_answers()
    {
        using var g = Open();
        var oldModule = g.Menu;
        var oldShop = oldModule.GetLayout(LayoutNames.SHOP_LAYOUT)!;
        GameStateEvents.SendEnterGameplayStateEvent();
        // The way out must finish loading before Enter, or the second entry would overlap the
        // first scene change.
        g.Game.StepUntil(() => g.Game.Scene == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
        g.Enter();

        Assert.NotSame(oldModule, g.Menu);
        Assert.NotSame(oldModule.layoutsController, g.Menu.layoutsController);
        // The event goes out to whoever listens, not to one registry. Had the old controller kept
        // its subscription, the old shop would turn active along with the new one.
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, true);
        Assert.False(oldShop.IsLayoutActive);
        Assert.True(g.Shown(LayoutNames.SHOP_LAYOUT));
    }

    [Theory]
    [InlineData(98, false)]
    [InlineData(99, true)]
    public void The_gallery_switch_comes_with_the_HUD_from_the_second_gallerys_level(int userLevel, bool shown)
    {
        // Open is not used here, because the subscription has to stand before Enter to catch
        // requests made during the entry itself.
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Modules.DataModule!.playerData.UserLevel = userLevel;
        var asked = new List<(string, bool)>();
        LayoutEvents.OnSetLayotActive.Subscribe((name, active) => asked.Add((name, active)));
        g.Enter();

        // Levels 98 and 99 are the two sides of the threshold. Both the request and the resulting
        // state are checked, so a switch that is shown without being asked for fails too.
        Assert.Equal(shown, asked.Contains((LayoutNames.GRID_SWITCH_LAYOUT, true)));
        Assert.Equal(shown, g.Shown(LayoutNames.GRID_SWITCH_LAYOUT));
    }

    [Fact]
    public void Windows_asked_for_while_one_is_open_wait_and_follow_in_order_then_the_HUD_comes_back()
    {
        using var g = Open();
        // Three requests are made in the order gallery level, new stage, gallery level. The first
        // opens straight away, and each OK below must bring up exactly the next one.
        DataEvents.SendOnMergeLevelIncreasedEvent();
        g.Game.StepSeconds(0.6f);
        // The new-stage window and a second level rise wait behind the open one.
        MergeEvents.SendOnMaxUnlockedPlantLevelIncreasedEvent(g.PlantAt(0)!);
        DataEvents.SendOnMergeLevelIncreasedEvent();
        Assert.True(g.Shown(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT));
        Assert.False(g.Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT));
        Assert.All(new[] { "MergeGeneralLayout", "GoToGameLayout", "UserLevelLayout", "OtherLayout" }, n => Assert.False(g.Shown(n), n));
        // The free-coins and offer screen is left as it was behind a gallery level-up.
        Assert.True(g.Shown(LayoutNames.GREENHOUSE_MAIN_LAYOUT));

        g.PressMergeWindowOk();
        Assert.True(g.Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT));
        Assert.False(g.Shown(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT));
        // Unlike the gallery level-up, the new-stage window does hide this screen, so the two
        // windows cannot share one list of screens to hide.
        Assert.False(g.Shown(LayoutNames.GREENHOUSE_MAIN_LAYOUT));

        // The new stage was announced by an event without any real merge, so the test also has to
        // report the end of the merge sequence itself.
        MergeEvents.SendOnEntireMergeSequenceFinishedEvent();
        g.Game.StepSeconds(0.5f);
        g.PressMergeWindowOk();
        Assert.True(g.Shown(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT));
        Assert.False(g.Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT));

        g.PressMergeWindowOk();
        // The third OK empties the queue, and only then does the whole HUD return.
        Assert.All(HudOnStart, name => Assert.True(g.Shown(name), name));
        Assert.Empty(OpenWindows(g));
    }

    [Fact]
    public void A_second_tap_on_OK_during_the_fade_does_not_skip_the_window_that_waits()
    {
        using var g = Open();
        DataEvents.SendOnMergeLevelIncreasedEvent();
        MergeEvents.SendOnMaxUnlockedPlantLevelIncreasedEvent(g.PlantAt(0)!);
        g.Game.StepSeconds(0.6f);
        var ok = g.Layout<MergeUserLevelUpLayout>(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT).okButton!;

        ok.OnClick.Invoke();
        // Both taps land in the same frame, so the second arrives while the first window is still
        // fading. If it counted, it would use up the waiting new-stage window and the HUD's play
        // button would be back.
        ok.OnClick.Invoke();
        g.Game.StepSeconds(0.6f);

        Assert.True(g.Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT));
        Assert.False(g.Shown(LayoutNames.GO_TO_GAME_LAYOUT));
    }

    [Fact]
    public void A_merge_to_a_new_stage_that_raises_the_gallery_level_shows_the_new_stage_first()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (PlantTypes.PLANT_SUNFLOWER, 2, 0), (PlantTypes.PLANT_SUNFLOWER, 2, 1));
        var levels = Modules.DataModule!.mergeLevelData;
        // Leaves the gallery one point short of its next level: if the level needed 10 points, 9
        // are added. The level is still 1 afterwards, so it must be the merge that raises it to 2.
        levels.IncreaseExperience(0, levels.GetExperienceForCurrentLevel(0) - 1);
        Assert.Equal(1, levels.GetMergeLevel(0));

        g.DragTo(g.PlantAt(0)!, g.Cell(1));
        // Four seconds cover the drop, the merge and the opening of the window that follows.
        g.Game.StepSeconds(4f);
        Assert.Equal(2, levels.GetMergeLevel(0));
        Assert.True(g.Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT));
        // One merge asks for both windows. The new stage must win, and the level-up may come only
        // after its OK.
        Assert.False(g.Shown(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT));

        g.PressMergeWindowOk();
        Assert.True(g.Shown(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT));
        g.PressMergeWindowOk();
        Assert.True(g.Shown(LayoutNames.GO_TO_GAME_LAYOUT));
        // The merged plant stands in cell 1, where the drag ended, and must accept input again
        // once both windows are gone.
        Assert.True(g.PlantAt(1)!.IsInteractable);
    }
}

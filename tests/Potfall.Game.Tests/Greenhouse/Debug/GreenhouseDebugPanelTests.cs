/*
 * Drives the greenhouse debug panel through its widgets and reads the effect from the data
 * modules, the saved settings and the engine objects. Each test opens a greenhouse with Open, then
 * fetches the panel from the global menu module, so the greenhouse has to be open before Panel is
 * called. The using declaration in the test disposes the game at its end.
 */
using Potfall.Engine.Core;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;
using Potfall.Game.Greenhouse.Debug;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Debug;

public sealed class GreenhouseDebugPanelTests
{
    private static GreenhouseGame Open()
    {
        var g = new GreenhouseGame();
        g.Open();
        return g;
    }

    private static DebugMenuLayout Panel() => GlobalManager.GetModule<GreenhouseMenuModule>()!.debugMenuLayout!;

    [Theory]
    // slider -> coins granted; the added one is lost to single precision at fifty million
    [InlineData(0f, 1)]
    [InlineData(0.123f, 12300001)]
    [InlineData(0.5f, 50000000)]
    [InlineData(1f, 100000000)]
    public void The_slider_sets_the_grant_from_one_coin_to_a_hundred_million(float value, int coins)
    {
        // A float holds whole numbers exactly up to 16777216, so 12300001 survives, while 50000001
        // lies between two floats 4 apart and ends as 50000000.
        using var g = Open();
        var panel = Panel();
        Assert.Equal("Get 1000001", panel.goldButtonText!.Content);
        // The slider rests at 0 while the label says otherwise; move it away first, so a change always comes.
        panel.goldSlider!.Value = 0.7f;
        panel.goldSlider.Value = value;
        Assert.Equal(coins, panel.goldAmount);
        Assert.Equal("Get " + coins, panel.goldButtonText.Content);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_gold_button_adds_the_coins_to_the_gallery_on_screen_only(int gallery)
    {
        using var g = Open();
        var player = Modules.DataModule!.playerData;
        MergeGridTools.ActiveGrid = gallery;
        double[] before = { player.GetSoftCurrency(0), player.GetSoftCurrency(1) };
        int updates = 0;
        DataEvents.OnSoftCurrencyAmountUpdated.Subscribe(() => updates++);
        // No slider is moved here, so the grant is the panel's starting amount, 1000001 coins.
        Panel().increaseGoldButton!.OnClick.Invoke();
        Assert.Equal(before[gallery] + 1000001d, player.GetSoftCurrency(gallery));
        Assert.Equal(before[1 - gallery], player.GetSoftCurrency(1 - gallery));
        Assert.Equal(1, updates);
    }

    [Fact]
    public void The_level_button_raises_the_merge_level_by_one_and_at_the_last_level_only_the_event_comes()
    {
        using var g = Open();
        var levels = Modules.DataModule!.mergeLevelData;
        int events = 0;
        MergeEvents.OnMergeExperienceIncreased.Subscribe(() => events++);
        int start = levels.GetMergeLevel(0);
        Panel().increaseLevelButton!.OnClick.Invoke();
        Assert.Equal(start + 1, levels.GetMergeLevel(0));
        Assert.Equal(start + 1, g.Game.Runtime.Settings.GetInt(SaveStrings.MERGE_LEVEL[0]));

        // A hundred further raises run past the last merge level; the check after the next call
        // proves it, since a level that still rose would differ from last.
        for (int i = 0; i < 100; i++)
            Panel().OnIncreaseLevelButtonClick();
        int last = levels.GetMergeLevel(0);
        Panel().OnIncreaseLevelButtonClick();
        Assert.Equal(last, levels.GetMergeLevel(0));
        // One click, the hundred calls of the loop and the final call make 102, so the event also
        // comes when the level stays put.
        Assert.Equal(102, events);
    }

    [Fact]
    public void The_switches_set_the_helper_hand_and_the_frame_time_overlay()
    {
        using var g = Open();
        // The overlay component is put on the app controller by the test, before the switch that
        // has to enable it is used.
        var fps = GameObject.Find(AppModulesInit.APP_CONTROLLER_NAME, includeInactive: true)!.AddComponent<FPSPanel>();
        var panel = Panel();
        // Flipping the current state, whatever it is, makes sure that the toggle really changes.
        panel.helperHandToggle!.IsOn = !panel.helperHandToggle.IsOn;
        Assert.Equal(panel.helperHandToggle.IsOn, CoreLoopModule.Instance!.UseHelperHand);
        panel.fpsToggle!.IsOn = true;
        Assert.True(fps.Enabled);
        panel.fpsToggle.IsOn = false;
        Assert.False(fps.Enabled);
    }
}

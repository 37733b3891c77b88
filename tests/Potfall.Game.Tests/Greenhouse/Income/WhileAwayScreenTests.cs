/*
 * Checks the while-away screen as a player meets it: the timing of its intro, the currency it
 * shows, the fit of its text and what its buttons pay. Open starts a greenhouse without adding
 * plants, and Show hands the screen an amount and then asks for it to open, so most tests need no
 * real absence. Tests that tap a button first wait 3.7 seconds, by which time the intro has
 * brought the buttons in. The last test takes the full route instead, with plants in both
 * galleries and an old exit stamp.
 */
using System.Numerics;
using Potfall.Engine.UI;
using Potfall.Game.Data;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Income;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Income;

/// <summary>What the while-away screen shows: its intro, the gallery's own currency, and nothing it cannot pay.</summary>
public sealed class WhileAwayScreenTests
{
    /// <summary>
    /// The user level is set before Enter so that the greenhouse starts with it. The extra 0.6
    /// seconds let the opening settle before a test shows its screen.
    /// </summary>
    private static GreenhouseGame Open()
    {
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Modules.DataModule!.playerData.UserLevel = 30;
        g.Enter();
        g.Game.StepSeconds(0.6f);
        return g;
    }

    private static WhileAwayLayout Screen(GreenhouseGame g) => g.Layout<WhileAwayLayout>(LayoutNames.WHILE_AWAY_LAYOUT);

    /// <summary>
    /// The amount has to come first, because the screen refuses to open while it has none. It is
    /// credited to the gallery in view at this moment, so a test that wants the second gallery
    /// switches before calling.
    /// </summary>
    private static void Show(GreenhouseGame g, double amount)
    {
        Screen(g).SetGoldAmount(amount);
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.WHILE_AWAY_LAYOUT, true);
    }

    /// <summary>
    /// The times sample the steady parts between movements. At 2.7 seconds the video button still
    /// stands without the gem button; at 3.5 the panel has grown and the collect button is scaled
    /// below 1 as it pops in again; by 4.0 it is back to full size.
    /// </summary>
    [Theory]
    // seconds after opening -> video shown, gem shown, panel at its end size, collect popping in again
    [InlineData(0.1f, false, false, false, false)]
    [InlineData(0.5f, true, false, false, false)]
    [InlineData(2.7f, true, false, false, false)]
    [InlineData(3.5f, true, true, true, true)]
    [InlineData(4.0f, true, true, true, false)]
    public void TheIntroShowsTheVideoFirstThenGrowsThePanelForTheGemAndCollect(float seconds, bool video, bool gem,
        bool grown, bool collectPopping)
    {
        using var g = Open();
        var screen = Screen(g);

        Show(g, 500d);
        g.Game.StepSeconds(seconds);

        Assert.Equal(video, screen.collectX2Button!.GameObject.ActiveSelf);
        Assert.Equal(gem, screen.collectX2ByHardButton!.GameObject.ActiveSelf);
        Assert.True(screen.collectButton!.GameObject.ActiveSelf);
        var growth = screen.panelGrowth!;
        Assert.Equal(grown ? growth.EndSize : growth.StartSize, growth.Panel!.SizeDelta);
        Assert.Equal(collectPopping, screen.collectButton.Transform.LocalScale.X < 1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Only_the_gallery_in_view_has_its_coin_and_its_decoration(int gallery)
    {
        using var g = Open();
        var screen = Screen(g);
        // Set before Show, so the screen picks the coin and decoration while this gallery is the
        // active one. Index 0 of both lists belongs to the first gallery and index 1 to the
        // second.
        MergeGridTools.ActiveGrid = gallery;

        Show(g, 500d);

        Assert.Equal(new[] { gallery == 0, gallery == 1 }, screen.softCurrencySymbols.Select(s => s.ActiveSelf));
        Assert.Equal(new[] { gallery == 0, gallery == 1 }, screen.currencyObjects.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void Before_any_amount_only_one_coin_is_there()
    {
        using var g = Open();

        Assert.Single(Screen(g).softCurrencySymbols, s => s.ActiveSelf);
        Assert.Single(Screen(g).currencyObjects, s => s.ActiveSelf);
    }

    [Theory]
    [InlineData(1234567d)]
    [InlineData(999999999999999d)]
    public void A_long_amount_stays_right_of_its_coin_and_inside_its_box(double amount)
    {
        using var g = Open();
        var screen = Screen(g);
        Show(g, amount);
        g.Game.Step();

        var text = screen.goldAmountText!;
        var box = text.RectTransform.GetScreenRect();
        var coin = ((RectTransform)screen.softCurrencySymbols[0].Transform).GetScreenRect();
        // The text's width is in layout units and the box is in screen units, so it is scaled
        // first: 120 units in a box 240 units wide that covers 160 on screen become 80. The
        // alignment fraction then shares out the free space: with a box starting at 100 and a
        // fraction of 0.5, the text starts at 100 + 80 * 0.5 = 140.
        float width = text.GetLayout().Width * box.Width / text.RectTransform.Size.X;
        float left = box.XMin + (box.Width - width) * text.Alignment.Fractions().X;
        Assert.True(left >= coin.XMax, $"text from {left}, coin to {coin.XMax}");
        Assert.True(left + width <= box.XMax + 0.5f, $"text to {left + width}, box to {box.XMax}");
    }

    [Fact]
    public void A_screen_queued_at_an_earlier_start_with_no_amount_neither_opens_nor_takes_gems()
    {
        using var g = Open();
        var player = Modules.DataModule!.playerData;
        player.HardCurrency = 10;
        double coins = player.GetSoftCurrency(0);

        // A new start's screen that no amount reached, asked for by the queue.
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.WHILE_AWAY_LAYOUT, true);
        g.Game.StepSeconds(3.5f);
        Assert.False(Screen(g).GameObject.ActiveSelf);
        Assert.False(g.Shown(LayoutNames.WHILE_AWAY_LAYOUT));

        // Even reached through its gem button, nothing is charged or paid.
        Screen(g).GameObject.SetActive(true);
        // The screen and its button are forced active to get past the refusal to open, so the tap
        // reaches the button's own handling of a missing amount.
        Screen(g).collectX2ByHardButton!.GameObject.SetActive(true);
        g.Game.Step();
        g.Game.Tap(Screen(g).collectX2ByHardButton!);
        Assert.Equal(10, player.HardCurrency);
        Assert.Equal(coins, player.GetSoftCurrency(0));
    }

    /// <summary>
    /// Starting from 500 coins on the screen and 10 gems, the tap should leave 0 gems and add 1000
    /// coins.
    /// </summary>
    [Fact]
    public void The_gem_button_tapped_after_the_intro_takes_the_price_and_pays_twice()
    {
        using var g = Open();
        var player = Modules.DataModule!.playerData;
        player.HardCurrency = 10;
        double coins = player.GetSoftCurrency(0);
        Show(g, 500d);
        g.Game.StepSeconds(3.7f);

        g.Game.Tap(Screen(g).collectX2ByHardButton!);

        Assert.Equal(0, player.HardCurrency);
        Assert.Equal(coins + 1000d, player.GetSoftCurrency(0), 6);
    }
    [Fact]
    public void An_amount_the_second_gallery_earned_is_paid_to_it_whichever_gallery_is_in_view_at_the_tap()
    {
        using var g = Open();
        var player = Modules.DataModule!.playerData;
        // The screen is filled while the second gallery is in view, and the view goes back to the
        // first before the tap. The payment must follow the gallery that earned it, not the one on
        // display.
        Potfall.Game.Greenhouse.MergeModule.Instance!.SwitchGrids();
        Show(g, 300d);
        g.Game.StepSeconds(3.7f);
        double first = player.GetSoftCurrency(0), second = player.GetSoftCurrency(1);

        Potfall.Game.Greenhouse.MergeModule.Instance.SwitchGrids();
        g.Game.Tap(Screen(g).collectButton!);

        Assert.Equal(second + 300d, player.GetSoftCurrency(1), 6);
        Assert.Equal(first, player.GetSoftCurrency(0), 6);
    }
    /// <summary>
    /// Rounding happens before both display and payment, so the player receives exactly the number
    /// shown: 12.5 becomes 12, 13.5 becomes 14.
    /// </summary>
    [Theory]
    // amount earned -> shown and paid (halves go to the even neighbour)
    [InlineData(12.5d, 12d)]
    [InlineData(13.5d, 14d)]
    [InlineData(2.4999d, 2d)]
    public void The_amount_is_shown_and_paid_as_a_whole_number_with_halves_to_even(double earned, double paid)
    {
        using var g = Open();
        var player = Modules.DataModule!.playerData;
        double before = player.GetSoftCurrency(0);
        Show(g, earned);
        g.Game.StepSeconds(3.7f);

        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), Screen(g).goldAmountText!.Content);
        g.Game.Tap(Screen(g).collectButton!);
        Assert.Equal(before + paid, player.GetSoftCurrency(0), 6);
    }

    [Fact]
    public void The_other_gallerys_share_waits_for_the_switch_to_it_and_is_paid_there()
    {
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        g.Game.Runtime.Settings.SetInt(Potfall.Game.Greenhouse.Supply.PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        var data = Modules.DataModule!;
        data.playerData.UserLevel = 120;
        g.Add(Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER, 3, 0);
        // The second gallery gets its own plant, since a gallery without plants would earn no
        // share to wait for.
        var second = data.plantsData.CreatePlantWithType((int)Potfall.Game.Data.Plants.PlantTypes.PLANT_PROTEA, 3, true);
        second.plantId += "#second";
        second.index = 0;
        data.plantsData.AddPlantData(second);
        data.whileAwayData.DateExit = DateTexts.ToUtcText(g.Game.Clock.UtcNow.AddSeconds(-3600));
        g.Enter();
        using (g)
        {
            // One hour at 3 percent is worth 108 seconds of the second gallery's income. The check
            // for more than zero keeps the later comparisons from passing on an empty share.
            double secondShare = Math.Round(Potfall.Game.Data.Economy.MergeIncomeTools.CalculateIncomeForSeconds(3600, 1) * 0.03f,
                MidpointRounding.ToEven);
            Assert.True(secondShare > 0d);
            Assert.True(g.Shown(LayoutNames.WHILE_AWAY_LAYOUT));
            g.Game.StepSeconds(3.7f);
            g.Game.Tap(Screen(g).collectButton!);
            g.Game.StepSeconds(0.6f);
            // Read after the first gallery's amount has been collected, so the final comparison
            // covers the second payment alone.
            double before = data.playerData.GetSoftCurrency(1);

            // Tapping the arrow makes the second gallery active, and that switch brings the screen
            // back with the waiting share.
            g.Game.Tap(g.Layout<Potfall.Game.Greenhouse.Teaser.GridSwitchLayout>(LayoutNames.GRID_SWITCH_LAYOUT).rightArrow!);
            g.Game.Step();
            Assert.Equal(1, MergeGridTools.ActiveGrid);
            Assert.True(g.Shown(LayoutNames.WHILE_AWAY_LAYOUT));
            Assert.Equal(secondShare, Screen(g).goldAmount);
            g.Game.StepSeconds(3.7f);
            g.Game.Tap(Screen(g).collectButton!);

            Assert.Equal(before + secondShare, data.playerData.GetSoftCurrency(1), 6);
        }
    }
}

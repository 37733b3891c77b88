/*
 * Checks the timed offer in two ways: its texts, clock angle and plant choice as direct calls, and
 * its screen inside a booted greenhouse. The greenhouse tests boot through Open at a chosen user
 * level, bring up the offer with OfferButton, step frames until it shows, then act on the layout
 * that Screen() returns. Results are read from state the running game shares, such as
 * OfferInfo.CurrentOffer and Modules.DataModule, so a game has to be open before they are touched.
 * Closing, flights and resizing finish in later frames, hence the steps before those assertions.
 */
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Offers;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Offers;

/// <summary>The offer's texts, its plants, and the offer screen in the open greenhouse: queued, shown, taken and closed.</summary>
public sealed class OfferScreenTests
{
    /// <summary>
    /// The cases sit on both sides of each unit's edge. A zero smaller unit is still written (60
    /// gives "1m 0s") and the rest is cut, not rounded. 5,000,000,000 does not fit an int: 8267
    /// weeks take 4,999,881,600 seconds, and the remaining 118,400 hold one whole day.
    /// </summary>
    [Theory]
    [InlineData(0L, "")]
    [InlineData(-5L, "")]
    [InlineData(59L, "59s")]
    [InlineData(60L, "1m 0s")]
    [InlineData(3599L, "59m 59s")]
    [InlineData(3600L, "1h 0m")]
    [InlineData(86400L, "1d 0h")]
    [InlineData(604799L, "6d 23h")]
    [InlineData(604800L, "1w 0d")]
    [InlineData(8 * 86400L, "1w 1d")]
    [InlineData(5_000_000_000L, "8267w 1d")]
    public void The_time_left_shows_its_two_largest_units(long seconds, string text) =>
        Assert.Equal(text, OffersController.FormatTimeLeft(seconds));

    /// <summary>
    /// Days are cut to whole ones: 71 hours is 2 days and 23 hours and still reads "2days". One
    /// takes the singular, and zero gives no text.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "1hour")]
    [InlineData(4, "4hours")]
    [InlineData(23, "23hours")]
    [InlineData(30, "1day")]
    [InlineData(48, "2days")]
    [InlineData(71, "2days")]
    public void Watering_shows_hours_below_a_day_and_whole_days_from_one(int hours, string text) =>
        Assert.Equal(text, OfferLayout.WateringText(hours));

    /// <summary>
    /// The suffix form starts at 100000 and rounds to the nearest thousand: 345600 is 345.6
    /// thousand and becomes "346K".
    /// </summary>
    [Theory]
    [InlineData(99999, "99999")]
    [InlineData(100000, "100K")]
    [InlineData(345600, "346K")]
    public void Coins_show_plainly_up_to_five_digits_and_with_a_suffix_above(int coins, string text) =>
        Assert.Equal(text, OfferLayout.CoinsText(coins));

    /// <summary>
    /// Six degrees per second, less full turns: 75 seconds make 450 degrees, shown as 90. Negative
    /// time keeps its sign instead of wrapping to a positive angle. The final 3 is the number of
    /// decimals compared.
    /// </summary>
    [Theory]
    [InlineData(75f, 90f)]
    [InlineData(59f, 354f)]
    [InlineData(-10f, -60f)]
    public void The_clock_hand_turns_once_per_minute_left(float timeLeft, float degrees) =>
        Assert.Equal(degrees, OfferClockPointer.Angle(timeLeft), 3);

    [Fact]
    public void With_one_unlocked_type_all_four_plants_are_it_and_without_any_they_are_sunflowers()
    {
        var rows = PlantsDataBuilder.GetLocalDataList();
        // The callback decides which rows count as unlocked, so no game has to run here. With 99
        // the cactus rows qualify, and Single over the distinct types fails on an empty choice as
        // well as on a mixed one.
        var one = OffersController.ChoosePlants(rows.Where(r => r.plantType == PlantTypes.PLANT_CACTUS).ToList(), 0, _ => 99);
        Assert.Single(one.Select(p => p.plantType).Distinct());
        // With -1 no row qualifies, and the fallback is sunflowers although the rows handed in are
        // those of gridId 1.
        var none = OffersController.ChoosePlants(rows.Where(r => r.gridId == 1).ToList(), 0, _ => -1);
        Assert.All(none, p => Assert.Equal(PlantTypes.PLANT_SUNFLOWER, p.plantType));
    }

    /// <summary>
    /// The level is set after the boot, which provides the data module, and before Enter, so the
    /// greenhouse start already sees it. The caller owns the returned game and disposes it.
    /// </summary>
    private static GreenhouseGame Open(int userLevel, string? folder = null, bool starterPlants = true)
    {
        var g = new GreenhouseGame(folder);
        g.Game.BootDirect("Gameplay");
        // Marks the free sunflowers as already given, which must happen before Enter for the cells
        // to start empty.
        if (!starterPlants)
            g.Game.Runtime.Settings.SetInt(PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        Modules.DataModule!.playerData.UserLevel = userLevel;
        g.Enter();
        g.Game.StepSeconds(0.3f);
        return g;
    }

    private static OfferLayout Screen() => GlobalManager.GetModule<GreenhouseMenuModule>()!.offerLayout!;

    [Fact]
    public void A_due_offer_shows_its_button_and_queues_its_screen_once_which_the_next_greenhouse_start_shows()
    {
        // Both games use this folder. The first is disposed at the end of its block before the
        // second boots, so the queued screen has to survive through the save.
        string folder = Directory.CreateTempSubdirectory("potfall-offer-").FullName;
        using (var g = Open(4, folder))
        {
            Assert.True(OfferButton.Instance!.offerButtonAll!.ActiveSelf);
            Assert.True(OfferInfo.CurrentOffer.IsActive);
            Assert.True(Modules.DataModule!.greenhouseLayoutsQueue.HasQueuedLayouts());
            Assert.True(OffersController.IsFirstShowLayout);
            Assert.False(Screen().IsLayoutActive);
        }
        // Built without Open, so no level is set and no time is stepped: the screen must be active
        // as soon as Enter returns.
        using var again = new GreenhouseGame(folder);
        again.Game.BootDirect("Gameplay");
        again.Enter();
        Assert.True(Screen().IsLayoutActive);
        // The screen came from the queue and not from the button; opening it by the button sets
        // this flag.
        Assert.False(OfferInfo.CurrentOffer.IsButtonClick);
        Assert.Equal(4, Screen().offerPlantsPreview!.Models.Count);
    }

    [Fact]
    public void Before_its_level_there_is_no_button_and_nothing_is_queued()
    {
        // Level 3 is one below the level the other tests use, which pins the offer's start at 4.
        using var g = Open(3);
        Assert.False(OfferButton.Instance!.offerButtonAll!.ActiveSelf);
        Assert.False(Modules.DataModule!.greenhouseLayoutsQueue.HasQueuedLayouts());
    }

    [Fact]
    public void Taking_with_a_full_grid_and_queue_pays_once_and_keeps_every_plant_waiting()
    {
        using var g = Open(4);
        var grid = g.Grid(0);
        // Ends when no free cell is left, so it relies on Place occupying the cell it is given.
        while (grid.GetFirstFreeCell() is { } cell)
            g.Place(PlantTypes.PLANT_CACTUS, 1, cell.Index);
        var supply = PlantInstantiator.Instance!;
        for (int i = 0; i < 5; i++)
        {
            // A cell of -1 means saved but on no shelf. These five wait first, so the offer's four
            // bring the queue to nine.
            var waiting = g.Add(PlantTypes.PLANT_SUNFLOWER, 1, -1);
            supply.AddPendingPlant(waiting);
        }
        int saved = g.Plants.GetUserPlantsData().Count;
        double coins = Modules.DataModule!.playerData.GetSoftCurrency(0);
        int watered = 0;
        MergeEvents.OnBoostOfferActivate.Subscribe(() => watered++);

        OfferButton.Instance!.OpenOfferLayout();
        g.Game.Step(2);
        var screen = Screen();
        int shown = OffersController.Instance!.Coins;
        screen.OnTakeClick();
        // The second click falls in the same frame and a third follows a second later. The
        // payment, the event count and the plant count must all stay those of one take.
        screen.OnTakeClick();
        Assert.Equal(coins + shown, Modules.DataModule.playerData.GetSoftCurrency(0), 3);
        g.Game.StepSeconds(1f);
        screen.OnTakeClick();

        Assert.Equal(1, watered);
        Assert.Equal(saved + 4, g.Plants.GetUserPlantsData().Count);
        Assert.Equal(9, supply.pendingPlants[0].Count);
        Assert.Equal(4, g.Plants.GetUserPlantsData().Count(p => p.plantId.Contains("Offer_", StringComparison.Ordinal) && p.unlocked && p.index == -1));
        Assert.True(OfferInfo.CurrentOffer.AllTimeIsOver);
        Assert.True(OfferInfo.CurrentOffer.IsGetLast);
        Assert.Equal(1, OfferInfo.CurrentOffer.CountGetOffers);
        Assert.False(screen.IsLayoutActive);
        Assert.True(OfferInfo.CurrentOffer.IsButtonClick);
    }

    [Fact]
    public void Taking_with_free_cells_flies_the_plants_to_the_grid()
    {
        using var g = Open(4, starterPlants: false);
        int free = g.Grid(0).GetNumberOfFreeCells();
        // Four free cells are the precondition: with fewer, some offer plants would stay pending.
        Assert.True(free >= 4);
        OfferButton.Instance!.OpenOfferLayout();
        g.Game.Step(2);
        Screen().OnTakeClick();
        g.Game.StepSeconds(3f);
        Assert.Equal(free - 4, g.Grid(0).GetNumberOfFreeCells());
        Assert.Empty(PlantInstantiator.Instance!.pendingPlants[0]);
    }

    [Fact]
    public void Closing_the_screen_forgets_an_earlier_take_so_the_short_cooldown_follows()
    {
        using var g = Open(4);
        // Pretends the previous offer was taken. Closing without taking must clear this, which
        // makes CoolDown equal to CoolDownNotGet.
        OfferInfo.CurrentOffer.IsGetLast = true;
        OfferButton.Instance!.OpenOfferLayout();
        g.Game.Step(2);
        var preview = Screen().offerPlantsPreview!;
        Assert.Equal(4, preview.Models.Count);
        Screen().OnCloseOfferClick();
        g.Game.StepSeconds(1f);
        Assert.False(OfferInfo.CurrentOffer.IsGetLast);
        Assert.Equal(OfferInfo.CurrentOffer.CoolDownNotGet, OfferInfo.CurrentOffer.CoolDown);
        Assert.True(OfferInfo.CurrentOffer.IsActive);
        Assert.Empty(preview.Models);
    }

    [Fact]
    public void The_plants_preview_draws_at_its_pictures_size_in_pixels_and_follows_a_resized_window()
    {
        using var g = Open(4);
        OfferButton.Instance!.OpenOfferLayout();
        g.Game.Step(2);
        var preview = Screen().offerPlantsPreview!;
        var rect = preview.image!.RectTransform;
        Assert.Equal((int)MathF.Round(rect.GetScreenRect().Width), preview.Texture!.Width);
        Assert.True(preview.PreviewCamera!.Enabled);
        int before = preview.Texture.Height;

        // The engine's Screen needs its full name because this class has a method called Screen.
        // Its size is static, so the finally block restores it for later tests.
        int width = Potfall.Engine.Hosting.Screen.Width, height = Potfall.Engine.Hosting.Screen.Height;
        try
        {
            Potfall.Engine.Hosting.Screen.SetSize(width * 2, height * 2);
            g.Game.Step(2);
            Assert.Equal((int)MathF.Round(rect.GetScreenRect().Height), preview.Texture.Height);
            // Both heights are rounded to whole pixels, so doubling is not exact: 100.4 rounds to
            // 100, while its double, 200.8, rounds to 201.
            Assert.InRange(preview.Texture.Height, before * 2 - 2, before * 2 + 2);
            // A resize may bring a new texture, and the camera must draw into the one the preview
            // now shows.
            Assert.Same(preview.Texture, preview.PreviewCamera.TargetTexture);
        }
        finally
        {
            Potfall.Engine.Hosting.Screen.SetSize(width, height);
        }
    }
}

/*
 * Covers the free coins offer: the cooldown clock in FreeCoinsController, the reward it pays, and
 * the HUD button and shop tile that show it. CheckedClock stores a claim time, then runs the
 * controller's first check, which turns that time into a countdown of 300 seconds at most. From
 * there the countdown follows the stepped game time, so tests move it with StepSeconds and not
 * with the fake device clock. OpenWithClaim and HudButton put the greenhouse and its button on top
 * of that state, and a tap pays after its video has been watched to the end.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Game.Data;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.FreeCoins;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;
using Potfall.Platform.Sdk.Ads;

namespace Potfall.Game.Tests.Greenhouse.FreeCoins;

public sealed class FreeCoinsTests
{
    // The claim time as it would be stored, relative to the fake clock's now.
    public static TheoryData<string, Func<DateTime, string>, int, bool> ClaimTimes => new()
    {
        { "new player", _ => DateTexts.MinDateText, 0, false },
        { "ten minutes ago", now => DateTexts.ToUtcText(now.AddMinutes(-10)), 0, false },
        { "100 s ago", now => DateTexts.ToUtcText(now.AddSeconds(-100)), 200, false },
        { "just now", now => DateTexts.ToUtcText(now), 300, false },
        { "an hour ahead (a damaged save): counted from now", now => DateTexts.ToUtcText(now.AddHours(1)), 300, true },
        { "unreadable", _ => "last tuesday", 0, true },
        { "older local text 100 s ago", now => DateTexts.ToText(now.AddSeconds(-100)), 200, false },
    };

    private static FreeCoinsController CheckedClock(GameHarness game, Func<DateTime, string> claim, int userLevel = 10)
    {
        Modules.DataModule!.playerData.UserLevel = userLevel;
        // The claim has to be stored before CheckTime, since the first check of a run reads it and
        // later ones do not.
        Modules.DataModule.whileAwayData.FreeCoinsDateClick = claim(game.Clock.UtcNow);
        var clock = FreeCoinsController.Get()!;
        clock.ControllerInit();
        clock.CheckTime();
        return clock;
    }

    /// <summary>
    /// With a cooldown of 300 s, a claim 100 s old leaves 200 and one 600 s old leaves nothing. A
    /// claim an hour ahead would leave 3900 by plain subtraction, but is cut to 300.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClaimTimes))]
    public void The_first_check_of_a_run_counts_the_stored_claim_and_only_a_future_or_unreadable_one_is_logged(string _, Func<DateTime, string> claim,
        int leftSeconds, bool logged)
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        // Drops what the boot logged, so the last assertion sees messages of the clock check.
        game.Logs.Clear();
        var clock = CheckedClock(game, claim);

        // The floor at 0 accepts a negative time left, which also means that the cooldown is over.
        Assert.Equal(leftSeconds, Math.Max(0, clock.GetLeftTime()));
        Assert.Equal(leftSeconds == 0, clock.IsCooldownOver);
        Assert.Equal(logged, game.Logs.Lines.Any(l => l.Level >= LogLevel.Warning && l.Message.Contains("FreeCoinsDateClick")));
    }

    [Fact]
    public void A_running_cooldown_is_counted_in_game_seconds_and_announced_once_it_ends()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var clock = CheckedClock(game, now => DateTexts.ToUtcText(now.AddSeconds(-100)));
        int announced = 0;
        MergeEvents.OnEnableFreeCoinsButton.Subscribe(() => announced++);

        // 200 s are left at the start: 190 s of play leave 10, and 12 more take it past the end,
        // where one announcement is due.
        game.StepSeconds(190f);
        Assert.False(clock.IsCooldownOver);
        Assert.Equal(0, announced);
        game.StepSeconds(12f);
        Assert.True(clock.IsCooldownOver);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void Below_its_level_the_cooldown_ends_without_announcing_it()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        // Level 2 is below the unlocking level of 4, so the clock runs out without the event.
        var clock = CheckedClock(game, now => DateTexts.ToUtcText(now), userLevel: 2);
        int announced = 0;
        MergeEvents.OnEnableFreeCoinsButton.Subscribe(() => announced++);

        game.StepSeconds(305f);

        Assert.True(clock.IsCooldownOver);
        Assert.Equal(0, announced);
    }

    [Fact]
    public void A_later_check_in_the_same_run_does_not_read_the_stored_claim_again()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var clock = CheckedClock(game, now => DateTexts.ToUtcText(now));
        // The device clock jumps a day; only the game seconds counted so far matter now.
        game.Clock.Advance(TimeSpan.FromDays(1));
        clock.ControllerInit();
        clock.CheckTime();
        // Reading the claim again would give 0 here, since it is now a day old; no game step was
        // made, so the full 300 remain.
        Assert.Equal(300, clock.GetLeftTime());
    }

    [Fact]
    public void The_reward_is_the_gallerys_income_for_the_set_seconds_paid_once_and_the_cooldown_starts_again()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (PlantTypes.PLANT_SUNFLOWER, 3, 0));
        var clock = CheckedClock(g.Game, _ => DateTexts.MinDateText);
        var player = Modules.DataModule!.playerData;
        double before = player.GetSoftCurrency(0);
        // Worked out from the income of gallery 0 over 900 s, so the expected value follows the
        // plant on the grid.
        double reward = MergeIncomeTools.CalculateIncomeForSeconds(900, 0);
        Assert.True(reward > 0d);

        clock.GrantReward();
        // The second call finds the cooldown running and pays nothing, which the single reward in
        // the balance proves.
        clock.GrantReward();

        Assert.Equal(before + reward, player.GetSoftCurrency(0), 6);
        Assert.Equal(300, clock.GetLeftTime());
        string stored = g.Game.Runtime.Settings.GetString("FreeCoinsDateClick");
        // Reads the saved text back as UTC, so the test checks the moment claimed and not the way
        // it is written.
        Assert.True(DateTexts.TryReadUtc(stored, "FreeCoinsDateClick", TimeSpan.Zero, out var claimed));
        Assert.Equal(g.Game.Clock.UtcNow, claimed);
    }

    [Fact]
    public void A_gallery_that_earns_nothing_gives_the_fixed_prize()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false);
        // The empty grid earns nothing over the 900 s, and the prize of 1000 takes its place.
        Assert.Equal(1000d, FreeCoinsController.RewardAmount(0));
    }

    /// <summary>
    /// Above 9999 one decimal and a suffix remain: 1234567 is 1.234567 million and reads 1.2M.
    /// </summary>
    [Theory]
    [InlineData(9999d, "9999")]
    [InlineData(1000d, "1000")]
    [InlineData(10000d, "10.0K")]
    [InlineData(1234567d, "1.2M")]
    public void The_amount_is_plain_digits_up_to_9999_and_the_suffix_form_above(double amount, string text)
    {
        Assert.Equal(text, ShopCoinsAssigner.AmountText(amount));
    }

    /// <summary>
    /// 245 s are 4 times 60 plus 5, shown as 4m 5s and not 4m 05s.
    /// </summary>
    [Theory]
    [InlineData(300, "5m 0s")]
    [InlineData(245, "4m 5s")]
    [InlineData(59, "0m 59s")]
    public void The_countdown_reads_minutes_and_seconds_without_leading_zeros(int seconds, string text)
    {
        Assert.Equal(text, ShopCoinsTimer.TimeString(seconds));
    }

    // The greenhouse opened with videos ready and the claim stored as given, before its own button makes the run's
    // first check.
    private static GreenhouseGame OpenWithClaim(Func<DateTime, string> claim, bool withPlant = false)
    {
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Pallix.Ads.SetReadiness(AdReadiness.Ready);
        // Marks the free sunflowers as given, so without withPlant the grid stays empty and the
        // reward is the fixed 1000.
        g.Game.Runtime.Settings.SetInt(Potfall.Game.Greenhouse.Supply.PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        if (withPlant)
            g.Add(PlantTypes.PLANT_SUNFLOWER, 3, 0);
        CheckedClock(g.Game, claim);
        g.Enter();
        return g;
    }

    private static FreeCoinsButton HudButton(GreenhouseGame g)
    {
        // Works in an open greenhouse, because both the menu container and the scene instance have
        // to exist.
        var menu = GameObject.Find(Potfall.Game.Framework.Layouts.LayoutNames.GREENHOUSE_MENU_CONTAINER)!;
        var button = FreeCoinsBuilder.BuildButton(menu.Transform, Potfall.Engine.UI.UiPlace.Square(Potfall.Engine.UI.UiPlace.Middle, 0f, 0f, 190f));
        // It stands in for the HUD's button, which the scene builder hands over.
        Potfall.Game.Greenhouse.Scene.GreenhouseScene.Instance!.freeCoinsButton = button;
        g.Game.Step();
        button.ControllerInit();
        return button;
    }

    [Fact]
    public void The_HUD_button_is_locked_during_the_cooldown_and_opens_when_it_ends_with_a_video_ready()
    {
        // 280 of the 300 s have gone, so 20 are left and the 22 stepped below end the cooldown.
        using var g = OpenWithClaim(now => DateTexts.ToUtcText(now.AddSeconds(-280)), withPlant: true);
        var button = HudButton(g);

        Assert.False(button.IsInteractable);
        Assert.True(button.lockObject!.ActiveSelf);
        Assert.Equal(FreeCoinsButton.LockedAlpha, button.canvasGroup!.Alpha);
        Assert.True(button.shopCoinsTimer!.GameObject.ActiveSelf);

        g.Game.StepSeconds(22f);

        Assert.True(button.IsInteractable);
        Assert.False(button.lockObject.ActiveSelf);
        Assert.True(button.raysTransform!.GameObject.ActiveSelf);
        Assert.Equal(1f, button.canvasGroup.Alpha);
        Assert.True(button.shopCoinsAssigner!.coinsAmountText!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Without_a_video_a_due_button_spins_and_hides_the_amount()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false);
        Pallix.Ads.SetReadiness(AdReadiness.Never);
        // The claim is due, so the missing video is what keeps the button shut.
        CheckedClock(g.Game, _ => DateTexts.MinDateText);
        var button = HudButton(g);
        g.Game.Step(2);

        Assert.False(button.IsInteractable);
        Assert.True(button.spinner!.GameObject.ActiveSelf);
        Assert.False(button.shopCoinsAssigner!.coinsAmountText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_plays_the_video_and_only_its_end_pays_and_locks_the_button()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false);
        Pallix.Ads.SetReadiness(AdReadiness.Ready);
        CheckedClock(g.Game, _ => DateTexts.MinDateText);
        var button = HudButton(g);
        g.Game.Step(2);
        var player = Modules.DataModule!.playerData;
        double before = player.GetSoftCurrency(0);

        Assert.True(button.IsInteractable);
        // The tap merely starts the video; the balance has to stay the same until the overlay has
        // been watched to its end.
        button.freeCoinsButton!.OnClick.Invoke();
        Assert.Equal(before, player.GetSoftCurrency(0));
        Pallix.Ads.Overlay!.WatchToEnd();
        g.Game.Step();

        // 1000 is the fixed prize, since this greenhouse was opened without plants.
        Assert.Equal(before + 1000d, player.GetSoftCurrency(0));
        Assert.False(button.IsInteractable);
        Assert.True(button.shopCoinsTimer!.GameObject.ActiveSelf || button.lockObject!.ActiveSelf);
    }

    [Fact]
    public void Below_its_level_the_HUD_button_is_hidden()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false);
        // One level below the 4 at which the offer opens.
        CheckedClock(g.Game, _ => DateTexts.MinDateText, userLevel: 3);
        var button = HudButton(g);
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_tile_counts_down_and_then_offers_the_video_with_the_amount()
    {
        // Ten seconds remain, which the tile shows as 0m 10s; 11 s of play end them.
        using var g = OpenWithClaim(now => DateTexts.ToUtcText(now.AddSeconds(-290)));
        var menu = GameObject.Find(Potfall.Game.Framework.Layouts.LayoutNames.GREENHOUSE_MENU_CONTAINER)!;
        var tile = FreeCoinsBuilder.BuildTile(menu.Transform, Potfall.Engine.UI.UiPlace.At(Potfall.Engine.UI.UiPlace.Middle, 0f, 0f, 480f, 520f));
        g.Game.Step();
        tile.ControllerInit();

        Assert.True(tile.shopCoinsTimer!.GameObject.ActiveSelf);
        Assert.False(tile.shopCoinsAssigner!.GameObject.ActiveSelf);
        Assert.Equal("0m 10s", tile.shopCoinsTimer.timerText!.Content);

        g.Game.StepSeconds(11f);

        Assert.False(tile.shopCoinsTimer.GameObject.ActiveSelf);
        Assert.True(tile.shopCoinsAssigner.GameObject.ActiveSelf);
        Assert.Equal("1000", tile.shopCoinsAssigner.coinsAmountText!.Content);

        // The refresh runs on the clock, which outlives the tile: the tile's end must stop it there.
        var refresh = tile.timerRoutine!;
        Assert.Same(FreeCoinsController.Get(), refresh.Owner);
        tile.ControllerDestroy();
        // The reference was taken before the tile's end, so the routine can still be asked.
        Assert.False(refresh.IsRunning);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_new_players_greenhouse_offers_the_coins_at_once_from_the_unlocking_level(int userLevel, bool offered)
    {
        // No claim is stored here, so the greenhouse starts from the state of a new save, where
        // the coins are due.
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Pallix.Ads.SetReadiness(AdReadiness.Ready);
        Modules.DataModule!.playerData.UserLevel = userLevel;
        g.Enter();
        g.Game.Step(2);

        // Inactive objects are included, since below level 4 the button exists but is hidden.
        var button = GameObject.FindObjectOfType<FreeCoinsButton>(includeInactive: true)!;
        Assert.Equal(offered, button.GameObject.ActiveSelf);
        if (offered)
            Assert.True(button.IsInteractable);
    }
    [Theory]
    // watered from before the greenhouse starts, or watered while it is open
    [InlineData(true)]
    [InlineData(false)]
    public void While_watered_the_HUD_button_says_what_a_tap_pays(bool wateredBeforeStart)
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Pallix.Ads.SetReadiness(AdReadiness.Ready);
        g.Game.Runtime.Settings.SetInt(Potfall.Game.Greenhouse.Supply.PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        Modules.DataModule!.playerData.UserLevel = 10;
        g.Add(PlantTypes.PLANT_SUNFLOWER, 1, 0);
        // The watering time is given in Unix seconds; now + 1800 lies half an hour ahead of the
        // fake clock.
        long now = (long)(g.Game.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        if (wateredBeforeStart)
            Modules.DataModule.buffData.SetWateringTime(0, now + 1800);
        g.Enter();
        // The other case sends the boost event after entry, so an amount already on the button has
        // to be refreshed.
        if (!wateredBeforeStart)
            MergeEvents.SendOnBoostActivateEvent();
        g.Game.StepSeconds(0.6f);
        var button = g.Layout<Potfall.Game.Greenhouse.Hud.GreenhouseMainLayout>(Potfall.Game.Framework.Layouts.LayoutNames.GREENHOUSE_MAIN_LAYOUT).freeCoinsButton!;
        var player = Modules.DataModule.playerData;
        // Read before the tap, because the claim that follows starts the cooldown and may change
        // the text.
        string shown = button.shopCoinsAssigner!.coinsAmountText!.Content;

        g.Game.Tap(button.freeCoinsButton!);
        // Read after the tap, so that income from the steps before the video's end is not counted
        // as reward.
        double before = player.GetSoftCurrency(0);
        Pallix.Ads.Overlay!.WatchToEnd();

        double paid = player.GetSoftCurrency(0) - before;
        // A sunflower of stage 1 earns 2 a second: 900 s of it, doubled by the water.
        Assert.Equal(3600d, paid, 6);
        Assert.Equal("3600", shown);
    }
}

/*
 * Runs the whole game in a test harness and moves it between the Gameplay and MergeTest scenes to
 * check what the greenhouse module sets up, writes and gives back. Most tests enter through
 * EnterGreenhouseFromLevel and leave by the play button or the gameplay state event, then wait
 * until the scene has loaded. Modules, events and the active gallery are static, so a test reads
 * them through the properties below or sets them before entering. What has to outlast a scene
 * change, such as coins, levels or a module reference, is copied to a local first.
 */
using Potfall.Engine.Core;
using Potfall.Game.Data;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Save;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Hud;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Tests.PuzzleScreens;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse;

/// <summary>The greenhouse module on entry and exit: the way back to the levels, the board it fills, a destroy out of turn, the exit date.</summary>
public sealed class MergeModuleTests
{
    /// <summary>
    /// Looked up on each read, and present before the greenhouse was ever entered: one test ends
    /// the module while it has not yet been initialised.
    /// </summary>
    private static MergeModule Merge => (MergeModule)CoreModules.GreenhouseModule!;

    private static string DateExit => Modules.DataModule!.whileAwayData.DateExit;

    /// <summary>
    /// The outcome has to be set before the event, which starts the way to the greenhouse. The wait
    /// covers the scene, the end of loading and the module's own init, because callers go on to use
    /// its screens at once.
    /// </summary>
    private static void EnterGreenhouseFromLevel(GameHarness game, bool won)
    {
        // What the complete, plant-unlock, failed and home buttons lead to, with the level's outcome.
        MapTools.Completed = won;
        GameplayEvents.SendGetNewFlowerEvent();
        game.StepUntil(() => game.Scene == "MergeTest" && !game.Runtime.Scenes.IsLoading && Merge.IsInitialized);
    }

    /// <summary>
    /// Works only while the greenhouse menu module exists. Leaving removes that module, so a test
    /// that needs the layout around that moment keeps it in a local.
    /// </summary>
    private static GoToGameLayout PlayScreen =>
        (GoToGameLayout)GlobalManager.GetModule<GreenhouseMenuModule>()!.GetLayout(LayoutNames.GO_TO_GAME_LAYOUT)!;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void From_a_level_the_play_button_returns_to_the_puzzle_at_the_level_after_a_win(bool won, int advance)
    {
        using var puzzle = new PuzzleScreensGame();
        var game = puzzle.Game;
        var player = Modules.DataModule!.playerData;
        // Both counters are taken before entering, so the final check sees the whole change over
        // the round trip: one level after a win, none after a loss.
        int level = player.CurrentLevel, userLevel = player.UserLevel;
        // The greenhouse always opens on the first gallery, whatever was on screen last time.
        MergeGridTools.ActiveGrid = 1;

        EnterGreenhouseFromLevel(game, won);
        game.StepSeconds(0.6f);
        var play = PlayScreen;
        Assert.True(play.IsLayoutActive);
        Assert.Equal(0, MergeGridTools.ActiveGrid);
        // The reference is kept because after the return it must be missing from the updated
        // modules; otherwise the greenhouse's sound would go on being updated during the levels.
        var greenhouseSound = GlobalManager.GetModule<SoundModule>();
        Assert.Same(SoundModule.Instance, greenhouseSound);
        Assert.True(Pallix.Ads.BannerRequested);
        // Counting the events before the tap lets the check below skip the earlier ones, so the
        // single play event must come from this press.
        int sent = Pallix.Analytics.RecentEvents.Count;

        puzzle.Tap(play.PlayButton!);

        var events = Pallix.Analytics.RecentEvents.Skip(sent).ToList();
        Assert.Single(events, e => e["name"] as string == "merge_scene_play" && e.Parameters.SequenceEqual(new object[] { 0 }));
        Assert.False(Modules.CoreLoopModule!.FirstLevel);
        Assert.True(Modules.CoreLoopModule.PlayAfterGreenhouse);
        // The scene name alone is not enough: the wait also asks for the end of loading and for
        // the main menu module before the levels are compared.
        game.StepUntil(() => game.Scene == "Gameplay" && !game.Runtime.Scenes.IsLoading && GlobalManager.HasModule<MainMenuModule>());
        Assert.Equal("Gameplay", game.State);
        Assert.Equal(level + advance, player.CurrentLevel);
        Assert.Equal(userLevel + advance, player.UserLevel);
        Assert.False(Merge.IsInitialized);
        Assert.False(GlobalManager.HasModule<GreenhouseMenuModule>());
        Assert.DoesNotContain(greenhouseSound, GlobalManager.UpdateableModules);
        // The banner was requested while the greenhouse was open, so leaving has to take that
        // request back.
        Assert.False(Pallix.Ads.BannerRequested);
    }

    [Fact]
    public void The_board_shows_the_records_coins_and_gems()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var player = Modules.DataModule!.playerData;
        // Added to the 1000 each gallery starts with; the second gallery's amount must not show.
        player.AssignSoftCurrency(0, 12345);
        player.AssignSoftCurrency(1, 500000);
        MergeGridTools.ActiveGrid = 1;
        player.HardCurrency = 17;

        EnterGreenhouseFromLevel(game, won: false);

        var board = GameObject.FindObjectOfType<GreenhouseBoard>()!;
        // The 12345 assigned to the first gallery and its starting 1000 make 13345, shown as
        // 13.3K. The second gallery would show about 501 thousand, which would give away a board
        // still on the gallery set before entry.
        Assert.Equal("13.3K", board.coinsText!.Content);
        Assert.Equal("17", board.gemsText!.Content);
        Assert.Equal("GREENHOUSE", board.titleText!.Content);
    }

    [Fact]
    public void Destroy_before_the_first_init_and_after_the_exit_does_nothing()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        // The destroyed message is logged on this channel. With the channel off, the check that
        // the message is missing would pass without proving anything.
        ChannelLogger.SetChannel(LoggerChannels.CHANNEL_INITIALIZATION, true);
        // Requested by hand as a marker: a destroy that did its work would withdraw the banner, so
        // a banner still requested means that nothing ran.
        Pallix.Ads.ShowBanner();
        // A snapshot of both module lists, in order, to show that the early call neither removes
        // nor moves a module.
        var modules = GameHarness.Ids(GlobalManager.PlainModules).Concat(GameHarness.Ids(GlobalManager.UpdateableModules)).ToArray();

        GlobalManager.EndModule(Merge);

        Assert.True(Pallix.Ads.BannerRequested);
        Assert.Equal(modules, GameHarness.Ids(GlobalManager.PlainModules).Concat(GameHarness.Ids(GlobalManager.UpdateableModules)));
        string destroyed = "[Initialization]" + typeof(MergeModule).FullName + " destroyed";
        Assert.DoesNotContain(game.Logs.Lines, l => l.Message == destroyed);

        EnterGreenhouseFromLevel(game, won: false);
        // This exit is the one real destroy and logs the message once. The EndModule after it must
        // add no second line and leave the banner, requested again, alone.
        GameStateEvents.SendEnterGameplayStateEvent();
        game.Step(2);
        Pallix.Ads.ShowBanner();
        GlobalManager.EndModule(Merge);

        Assert.True(Pallix.Ads.BannerRequested);
        Assert.Single(game.Logs.Lines, l => l.Message == destroyed);
    }

    [Fact]
    public void The_exit_date_is_written_on_entry_on_leaving_and_every_five_seconds_through_the_levels_too()
    {
        using var game = new GameHarness(utcNow: new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        game.BootDirect("MergeTest");
        Assert.Equal(DateTexts.ToUtcText(game.Clock.UtcNow), DateExit);
        Assert.Equal(DateExit, game.Runtime.Settings.GetString(SaveStrings.DATE_EXIT));
        // Copied because DateExit reads the live data and would follow the next write.
        string entry = DateExit;

        game.Clock.Advance(TimeSpan.FromMinutes(3));
        // These 290 steps end just before the five-second write and the next 20 go past it. The
        // clock jumped three minutes first without causing a write, so the interval runs on
        // stepped game time and not on the date.
        game.Step(290);
        Assert.Equal(entry, DateExit);
        game.Step(20);
        Assert.Equal(DateTexts.ToUtcText(game.Clock.UtcNow), DateExit);

        game.Clock.Advance(TimeSpan.FromSeconds(2));
        // The date is compared right after the click, with no step between, so leaving must write
        // it at once and not wait for the timer.
        PlayScreen.PlayButton!.OnClick.Invoke();
        string left = DateTexts.ToUtcText(game.Clock.UtcNow);
        Assert.Equal(left, DateExit);
        // Time in the levels is paid as their own income, so it is no time away.
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        // Twelve seconds cover the scene change and at least one more periodic write, which shows
        // that the timer keeps running in the levels.
        game.StepSeconds(12f);
        Assert.Equal("Gameplay", game.Scene);
        Assert.Equal(DateTexts.ToUtcText(game.Clock.UtcNow), DateExit);
    }

    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;
    private const PlantTypes Cactus = PlantTypes.PLANT_CACTUS;

    [Fact]
    public void After_the_greenhouse_is_left_no_handler_of_its_objects_runs()
    {
        using var g = new GreenhouseGame();
        g.Open();
        GameStateEvents.SendEnterGameplayStateEvent();
        g.Game.StepUntil(() => g.Game.Scene == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
        var player = Modules.DataModule!.playerData;
        // Coins, stored plants and the count of warnings are noted once the greenhouse is gone, so
        // each kind of trace a leftover handler could leave has a value to compare with.
        double coins = player.GetSoftCurrency(0);
        string plants = g.StoredPlants;
        int errors = g.Game.Logs.Lines.Count(l => l.Level >= Potfall.Engine.Logging.LogLevel.Warning);

        // These events are static and outlive the scene. A greenhouse object that had not
        // unsubscribed would react here: the idle income, for example, would add 100 coins to the
        // first gallery.
        MergeEvents.SendOnMergeModuleInitializedEvent();
        MergeEvents.SendOnPlantGeneratedIdleIncomeEvent(100f, 0);
        MergeEvents.SendOnStartedDraggingAnyPlantEvent();
        MergeEvents.SendOnStoppedDraggingPlantEvent();
        MergeEvents.SendOnPlantDestroyedByMergeEvent(new MergeablePlantStub());
        MergeEvents.SendSwitchGridEvent(1);
        MergeEvents.SendOnMergeLevelUpWindowOpenedEvent();
        DataEvents.SendOnMergeLevelIncreasedEvent();
        DataEvents.SendPlantsDataChangedEvent();
        g.Game.Step(2);

        Assert.Equal(coins, player.GetSoftCurrency(0));
        Assert.Equal(plants, g.StoredPlants);
        // Inactive objects are searched too, since a plant that was only hidden would still count
        // as left behind.
        Assert.Null(Potfall.Engine.Core.GameObject.FindObjectOfType<MergeablePlant>(includeInactive: true));
        Assert.Equal(errors, g.Game.Logs.Lines.Count(l => l.Level >= Potfall.Engine.Logging.LogLevel.Warning));
    }

    // A plant record no registry knows, for the events above.
    private sealed class MergeablePlantStub : IMergeable
    {
        public MergeGridCell? MergeGridCell { get; set; }

        public UserPlantData UserPlantData { get; set; } = new() { plantId = "nobody" };

        public PlantTypes PlantType => Sunflower;

        public int PlantLevel { get; set; } = 1;

        /// <summary>
        /// From here on the members that act on a scene object throw, so a handler that tries to
        /// move, merge or destroy this plant cannot pass unnoticed. The plain values above can
        /// still be read.
        /// </summary>
        public Potfall.Engine.Core.Transform RootTransform => throw new NotSupportedException();

        public void DetachFromCell() => throw new NotSupportedException();

        public void AttachToCell() => throw new NotSupportedException();

        public void IncreaseLevel(bool onlyPlayAnimation) => throw new NotSupportedException();

        public void ShowGrownStage() => throw new NotSupportedException();

        public void SetMergeAnimationTrigger(string trigger) => throw new NotSupportedException();

        public void DestroyMergeableObject(MergeablePlantDestroyType mergeableFlowerDestroyType) => throw new NotSupportedException();

        public bool CanBeMergedWith(IMergeable otherMergeable) => throw new NotSupportedException();
    }
}

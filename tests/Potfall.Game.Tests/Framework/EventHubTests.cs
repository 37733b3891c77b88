/*
 * Pins down the delivery rules of the static event hubs: the order of calls, what happens when
 * handlers subscribe, unsubscribe or raise during a raise, and which runtime a handler belongs to.
 * Most tests subscribe named Listener objects, raise through the Send methods, and compare the
 * shared heard list with the exact expected sequence. The runtime field must exist before the
 * first Subscribe, because a hub without a runtime does nothing. FakePlant serves as a payload,
 * and CollectingLogger captures what the sends log.
 */
using Potfall.Engine.Core;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Taps;
using Potfall.Game.Greenhouse;
using Potfall.Game.Puzzle;

namespace Potfall.Game.Tests.Framework;

// Each test has its own runtime, so its own hubs: no shared state, no collection needed.
public sealed class EventHubTests : IDisposable
{
    /// <summary>
    /// Handlers append to this list as they run, so one comparison checks who was called, how often
    /// and in what order.
    /// </summary>
    private readonly List<string> heard = new();
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// A handler with a name. Delegates made from Handle on the same instance compare equal, so a
    /// test can unsubscribe by writing a.Handle again without keeping the first delegate.
    /// </summary>
    private sealed class Listener
    {
        private readonly List<string> heard;
        private readonly string name;

        public Listener(List<string> heard, string name)
        {
            this.heard = heard;
            this.name = name;
        }

        /// <summary>
        /// Runs after the name is recorded, so whatever it raises appears in the list behind this
        /// listener's own entry.
        /// </summary>
        public Action? OnHeard { get; set; }

        public void Handle()
        {
            heard.Add(name);
            OnHeard?.Invoke();
        }
    }

    [Fact]
    public void A_listener_unsubscribed_during_a_raise_still_hears_that_raise_but_not_the_next()
    {
        var states = new Listener(heard, "states");
        var income = new Listener(heard, "income");
        GameplayEvents.OnLevelComplete.Subscribe(states.Handle);
        GameplayEvents.OnLevelComplete.Subscribe(income.Handle);
        // The first handler ends the greenhouse, whose teardown unsubscribes the later one.
        states.OnHeard = () => GameplayEvents.OnLevelComplete.Unsubscribe(income.Handle);

        GameplayEvents.SendLevelCompleteEvent();
        GameplayEvents.SendLevelCompleteEvent();

        // In the first raise income is still called although states has just removed it; in the
        // second only states is left. The repeated Unsubscribe in that second raise finds nothing
        // to remove.
        Assert.Equal(new[] { "states", "income", "states" }, heard);
    }

    [Fact]
    public void A_handler_added_during_a_raise_is_called_from_the_next_raise_on_last()
    {
        var first = new Listener(heard, "first");
        var late = new Listener(heard, "late");
        var second = new Listener(heard, "second");
        GameplayEvents.OnLevelFailed.Subscribe(first.Handle);
        GameplayEvents.OnLevelFailed.Subscribe(second.Handle);
        // Clears itself after one use; otherwise the second raise would subscribe late again.
        first.OnHeard = () =>
        {
            GameplayEvents.OnLevelFailed.Subscribe(late.Handle);
            first.OnHeard = null;
        };

        GameplayEvents.SendLevelFailedEvent();
        GameplayEvents.SendLevelFailedEvent();

        // The first raise gives first, second; late joins at the end of the list and is heard
        // third in the second raise.
        Assert.Equal(new[] { "first", "second", "first", "second", "late" }, heard);
    }

    [Fact]
    public void Subscribing_twice_calls_twice_and_unsubscribing_removes_the_last_equal_entry()
    {
        var a = new Listener(heard, "A");
        var b = new Listener(heard, "B");
        DataEvents.OnPinsDataChanged.Subscribe(a.Handle);
        DataEvents.OnPinsDataChanged.Subscribe(b.Handle);
        DataEvents.OnPinsDataChanged.Subscribe(a.Handle);

        DataEvents.SendPinsDataChangedEvent();
        DataEvents.OnPinsDataChanged.Unsubscribe(a.Handle);
        DataEvents.SendPinsDataChangedEvent();

        // The list is A, B, A for the first raise. Removing the last A leaves A, B; removing the
        // first one instead would have ended in B, A.
        Assert.Equal(new[] { "A", "B", "A", "A", "B" }, heard);
    }

    [Fact]
    public void Unsubscribing_a_handler_never_subscribed_changes_nothing()
    {
        var a = new Listener(heard, "A");
        var stranger = new Listener(heard, "stranger");
        // Tried once on an empty hub and once, below, on a hub that holds another handler, as the
        // two cases could fail differently.
        DataEvents.OnBallsDataChanged.Unsubscribe(stranger.Handle);
        DataEvents.OnBallsDataChanged.Subscribe(a.Handle);
        DataEvents.OnBallsDataChanged.Unsubscribe(stranger.Handle);

        DataEvents.SendBallsDataChangedEvent();

        Assert.Equal(new[] { "A" }, heard);
    }

    [Fact]
    public void An_inner_raise_runs_to_its_end_before_the_outer_raise_goes_on()
    {
        var outer1 = new Listener(heard, "outer1");
        var outer2 = new Listener(heard, "outer2");
        var inner1 = new Listener(heard, "inner1");
        var inner2 = new Listener(heard, "inner2");
        GameplayEvents.OnPlayNextLevel.Subscribe(outer1.Handle);
        GameplayEvents.OnPlayNextLevel.Subscribe(outer2.Handle);
        GameplayEvents.OnSkipLevel.Subscribe(inner1.Handle);
        GameplayEvents.OnSkipLevel.Subscribe(inner2.Handle);
        // The Send method itself becomes the callback, so the OnSkipLevel raise starts inside the
        // first handler of OnPlayNextLevel.
        outer1.OnHeard = GameplayEvents.SendSkipLevelEvent;

        GameplayEvents.SendPlayNextLevelEvent();

        // Delivery is nested, not queued: a queue would give outer1, outer2, inner1, inner2.
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2" }, heard);
    }

    [Fact]
    public void Paired_merge_sends_raise_the_second_event_after_every_handler_of_the_first()
    {
        var plant = new FakePlant();
        // These lambdas are not kept, so they cannot be unsubscribed; they end with the runtime.
        MergeEvents.OnPlantDestroyedInBin.Subscribe(p => heard.Add("bin"));
        MergeEvents.OnPlantDestroyedInBin.Subscribe(p => heard.Add("bin2"));
        MergeEvents.OnPlantDestroyed.Subscribe(() => heard.Add("destroyed"));
        MergeEvents.OnMaxUnlockedPlantLevelIncreased.Subscribe(p => heard.Add("max"));
        MergeEvents.OnOpenMergeLevelUpWindow.Subscribe(() => heard.Add("window"));

        MergeEvents.SendOnPlantDestroyedInBinEvent(plant);
        MergeEvents.SendOnMaxUnlockedPlantLevelIncreasedEvent(plant);
        MergeEvents.SendOnPlantDestroyedByMergeEvent(plant);

        // The bin send gives bin, bin2 and then destroyed; the level send gives max and then
        // window; the merge send adds only destroyed. With two bin handlers, a second event raised
        // after the first handler alone would show up as bin, destroyed, bin2.
        Assert.Equal(new[] { "bin", "bin2", "destroyed", "max", "window", "destroyed" }, heard);
    }

    [Fact]
    public void Payloads_reach_the_handlers_unchanged()
    {
        (string, bool)? layout = null;
        (float, int)? income = null;
        // Both results start as null, so a handler that is not called fails the comparison instead
        // of passing on a default value.
        LayoutEvents.OnSetLayotActive.Subscribe((name, active) => layout = (name, active));
        MergeEvents.OnPlantGeneratedIdleIncome.Subscribe((coins, grid) => income = (coins, grid));

        LayoutEvents.SendSetLayoutActiveEvent("ShopLayout", true);
        MergeEvents.SendOnPlantGeneratedIdleIncomeEvent(12.5f, 1);

        Assert.Equal(("ShopLayout", true), layout);
        Assert.Equal((12.5f, 1), income);
    }

    [Fact]
    public void Every_send_without_subscribers_returns_and_only_the_state_and_screen_hubs_log()
    {
        var lines = new List<string>();
        // Must come before the sends, since the first expected line is the one logged when the
        // channel is created.
        ChannelLogger.SetLogger(new CollectingLogger(lines));
        var plant = new FakePlant();

        GameStateEvents.SendEnterSplashStateEvent();
        GameStateEvents.SendEnterMenuStateEvent();
        GameStateEvents.SendEnterGameplayStateEvent();
        GameStateEvents.SendEnterGreenhouseStateEvent();
        GameStateEvents.SendReloadStateEvent();
        LayoutEvents.SendSetLayoutActiveEvent("ShopLayout", true);
        LayoutEvents.SendSwapLayoutsEvent("ShopLayout");
        LayoutEvents.SendTransitionToPreviousLaoutEvent();
        LayoutEvents.SendLayoutSystemChangeActiveEvent(false);
        DataEvents.SendPlantsDataChangedEvent();
        DataEvents.SendEnergyDataChangedEvent();
        MapEvents.SendPauseEvent(true);
        // With no subscriber nothing reads the payload, so null is enough here and in the tap
        // event.
        MapEvents.SendBallDeactivateEvent(null!);
        TapControlEvents.SendOnPlantTapEvent(null!);
        GreenhouseEvents.SendPlantUnlockEvent();
        GameplayEvents.SendGetNewFlowerEvent();
        GameplayEvents.SendAddBallsForComplete();
        MergeEvents.OnPlantBoxOpenedEvent(plant);
        MergeEvents.SendOfferTimerChange("1:00");
        MergeEvents.SendOnPlantGeneratedIdleIncomeEvent(1f, 0);

        // Twenty sends give ten lines: one for the new channel, five for the states and four for
        // the layouts. The other eleven sends must add nothing. The texts are compared exactly,
        // including their spelling.
        Assert.Equal(
            new[]
            {
                "[Events]Channel [Events] created automatically",
                "[Events]Fire splash state event",
                "[Events]Fire menu state event",
                "[Events]Fire gampelay state event",
                "[Events]Fire greenhouse state event",
                "[Events]Fire reload state event",
                "[Events]Set layout active: ShopLayout, active state: True",
                "[Events]Swap layout: ShopLayout",
                "[Events]Enable previous layout",
                "[Events]Change layout system active. State: False",
            },
            lines);
    }

    [Fact]
    public void A_handler_belongs_to_its_runtime_and_a_raise_with_no_runtime_does_nothing()
    {
        var old = new Listener(heard, "old");
        GameplayEvents.OnLevelComplete.Subscribe(old.Handle);
        MergeEvents.OnPlantDestroyed.Subscribe(old.Handle);
        // The test class's Dispose calls this again at the end, so GameRuntime has to accept being
        // disposed twice.
        runtime.Dispose();

        GameplayEvents.SendLevelCompleteEvent();
        MergeEvents.SendOnPlantDestroyedInBinEvent(new FakePlant());
        // Unsubscribing with no runtime must also pass without an exception, as teardown code may
        // run that late.
        GameplayEvents.OnLevelComplete.Unsubscribe(old.Handle);
        using var next = new GameRuntime();
        var fresh = new Listener(heard, "fresh");
        GameplayEvents.OnLevelComplete.Subscribe(fresh.Handle);
        GameplayEvents.SendLevelCompleteEvent();
        // OnPlantDestroyed had only the old handler, so this raise in the new runtime must reach
        // nobody.
        MergeEvents.SendOnPlantDestroyedInBinEvent(new FakePlant());

        Assert.Equal(new[] { "fresh" }, heard);
    }

    [Fact]
    public void Runtimes_on_two_threads_hear_only_their_own_handlers()
    {
        var here = new Listener(heard, "here");
        DataEvents.OnPlantsDataChanged.Subscribe(here.Handle);
        var thereHeard = new List<string>();
        // The second runtime lives only on this thread, while the one in the field stays current
        // on the test's thread. Results are checked after the join, because an exception on a
        // plain thread would end the process instead of failing the test.
        var thread = new Thread(() =>
        {
            using var there = new GameRuntime();
            DataEvents.OnPlantsDataChanged.Subscribe(new Listener(thereHeard, "there").Handle);
            DataEvents.SendPlantsDataChangedEvent();
        });
        thread.Start();
        // Once joined, thereHeard is no longer written to and can be read without a lock.
        thread.Join();
        DataEvents.SendPlantsDataChangedEvent();

        Assert.Equal(new[] { "there" }, thereHeard);
        Assert.Equal(new[] { "here" }, heard);
    }

    // Only carried by the hub: none of its members is called.
    private sealed class FakePlant : IMergeable
    {
        public MergeGridCell? MergeGridCell { get; set; }

        public UserPlantData UserPlantData { get; set; } = new();

        public PlantTypes PlantType => PlantTypes.PLANT_SUNFLOWER;

        public int PlantLevel { get; set; }

        /// <summary>
        /// Throwing here and below turns a hub that touches its payload into a failing test.
        /// </summary>
        public Transform RootTransform => throw new NotSupportedException();

        public void DetachFromCell() => throw new NotSupportedException();

        public void AttachToCell() => throw new NotSupportedException();

        public void IncreaseLevel(bool onlyPlayAnimation) => throw new NotSupportedException();

        public void ShowGrownStage() => throw new NotSupportedException();

        public void SetMergeAnimationTrigger(string trigger) => throw new NotSupportedException();

        public void DestroyMergeableObject(MergeablePlantDestroyType mergeableFlowerDestroyType) => throw new NotSupportedException();

        public bool CanBeMergedWith(IMergeable otherMergeable) => throw new NotSupportedException();
    }

    /// <summary>
    /// Keeps each message as a line, in the order logged.
    /// </summary>
    private sealed class CollectingLogger : IPlatformLogger
    {
        private readonly List<string> lines;

        public CollectingLogger(List<string> lines) => this.lines = lines;

        public void Log(string logMessage) => lines.Add(logMessage);

        /// <summary>
        /// Required by the interface; assertions sent to this logger leave no line.
        /// </summary>
        public void Assert(bool assertExpression)
        {
        }
    }
}

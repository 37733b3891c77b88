/*
 * Checks when modules are initialised, updated and destroyed, compared with the engine's own
 * callbacks on their objects. The recording modules write each call to a shared journal, and the
 * tests compare that journal with a full expected sequence. Where game modules keep no journal,
 * the tests count the "initialized" and "destroyed" lines of the initialization log channel
 * instead. Several tests dispose of the game midway and assert afterwards, because the end of the
 * runtime is part of what they check.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Greenhouse;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

/// <summary>The order of a module's calls against the engine's, as written at the top of IModule.</summary>
public sealed class ModuleLifeCycleTests
{
    /// <summary>
    /// The way the component module meets its end. RuntimeDisposed has no case in the test's
    /// switch, because the Dispose call after it is the ending itself.
    /// </summary>
    public enum Ending
    {
        DestroyModuleThenObject,
        ObjectFirst,
        RuntimeDisposed,
    }

    // Made with the scene, registered when it has loaded, then one frame.
    private static readonly string[] Running =
    {
        "Awake", "OnEnable", "ModuleInit", "module ControllerInit",
        "Start", "ModuleUpdate", "module ControllerUpdate", "Update",
    };

    /// <summary>
    /// Each row is the common start in Running followed by the calls that its ending adds, so a
    /// change to the start-up order is made in one place.
    /// </summary>
    public static TheoryData<Ending, string[]> Orders => new()
    {
        {
            Ending.DestroyModuleThenObject,
            // Unlisted, so no more module updates; the object goes at the end of the next frame.
            Running.Concat(new[] { "module ControllerDestroy", "ModuleDestroy", "Update", "OnDisable", "OnDestroy" }).ToArray()
        },
        {
            Ending.ObjectFirst,
            Running.Concat(new[]
            {
                "ModuleUpdate", "module ControllerUpdate", "Update",
                "OnDisable", "OnDestroy", "module ControllerDestroy", "ModuleDestroy",
            }).ToArray()
        },
        {
            // Every module ends before any object goes.
            Ending.RuntimeDisposed,
            Running.Concat(new[] { "module ControllerDestroy", "ModuleDestroy", "OnDisable", "OnDestroy" }).ToArray()
        },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_component_module_registered_on_its_scene_runs_in_the_written_order_and_is_destroyed_once(Ending ending, string[] expected)
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var journal = RecordingModule.Journal;
        // As the game-process module does with the map module: built with the scene, registered after its load.
        var holder = new GameObject("Recorder");
        var module = holder.AddComponent<RecordingComponentModule>();
        // The component has already had Awake and OnEnable when it was added, and autoInit runs
        // its init here, ahead of Start, which waits for the step below.
        GlobalManager.AddModule(module, updateable: true, autoInit: true);
        game.Step();

        switch (ending)
        {
            case Ending.DestroyModuleThenObject:
                // The module ends within this call, while the object's destruction is deferred.
                // That is why one more "Update" comes between "ModuleDestroy" and "OnDisable" in
                // the expected order.
                GlobalManager.DestroyModule(module);
                GameObject.Destroy(holder);
                game.Step();
                break;
            case Ending.ObjectFirst:
                GameObject.Destroy(holder);
                game.Step();
                // Nobody called DestroyModule in this case: destroying the object is enough to end
                // the module and take it off the list.
                Assert.DoesNotContain(module, GlobalManager.UpdateableModules);
                break;
        }
        // In the first two cases the module has already ended, so a second destroy during shutdown
        // would show up as extra journal entries. The using declaration disposes once more, which
        // the harness has to tolerate.
        game.Dispose();

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_plain_module_is_initialised_before_it_is_listed_and_updated_only_from_the_root_module()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        var module = GlobalManager.CreateModule<ModuleA>(updateable: true, autoInit: true);
        // Checked before any step, so the init must have run inside CreateModule.
        Assert.Equal(new[] { "init ModuleA" }, RecordingModule.Journal);
        game.Step(2);
        GlobalManager.DestroyModule(module);

        Assert.Equal(new[] { "init ModuleA", "update ModuleA", "update ModuleA", "destroy ModuleA" }, RecordingModule.Journal);
    }

    [Fact]
    public void A_second_init_of_an_initialised_module_is_refused_and_logged()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var module = GlobalManager.CreateModule<ModuleA>(updateable: false, autoInit: true);
        game.Logs.Clear();

        // Four calls give two new entries. This init is refused because the module is initialised,
        // the first EndModule destroys it, the second does nothing, and the last init is accepted
        // because the module has ended.
        GlobalManager.InitializeModule(module, true);
        GlobalManager.EndModule(module);
        GlobalManager.EndModule(module);
        GlobalManager.InitializeModule(module, true);

        Assert.Equal(new[] { "init ModuleA", "destroy ModuleA", "init ModuleA" }, RecordingModule.Journal);
        Assert.Contains(game.Logs.Lines, l => l.Message == "[Error]Module " + typeof(ModuleA).FullName + " is already initialized");
    }

    [Fact]
    public void A_module_never_initialised_gets_no_destroy_and_a_state_module_gets_one_per_entry()
    {
        var game = new GameHarness();
        game.BootDirect("Gameplay");
        ChannelLogger.SetChannel(LoggerChannels.CHANNEL_INITIALIZATION, true);
        // Registered but never initialised, so the journal must stay empty even when the runtime
        // ends.
        GlobalManager.CreateModule<ModuleA>(updateable: false, autoInit: false);
        var journal = RecordingModule.Journal;
        // The harness stops listening before it ends its runtime; this sink hears the end too.
        var logs = new ListLogSink();
        Log.AddSink(logs);

        // The puzzle state is left once; the greenhouse state is current when the runtime ends.
        GameStateEvents.SendEnterGreenhouseStateEvent();
        game.StepUntilLoaded("MergeTest");
        game.Step();
        game.Dispose();
        Log.RemoveSink(logs);

        // Matches the whole message with the full type name, so similar type names aren't counted
        // together.
        int Destroyed<T>() => logs.Lines.Count(l => l.Message == "[Initialization]" + typeof(T).FullName + " destroyed");
        Assert.Empty(journal);
        // The puzzle module ends when its state is left, so a count of 2 would mean that shutdown
        // ended it again.
        Assert.Equal((1, 1, 1), (Destroyed<GameProcessModule>(), Destroyed<MergeModule>(), Destroyed<GameMainModule>()));
    }

    [Theory]
    [InlineData("Potfall.Game.Framework.")]
    [InlineData("Potfall.Game.Greenhouse.")]
    public void Every_init_heard_until_quit_is_matched_by_a_destroy(string part)
    {
        var game = new GameHarness();
        var logs = new ListLogSink();
        Log.AddSink(logs);
        // Subscribed before the boot, so the channel goes on during it, when the gameplay state is
        // entered, and the inits after that point are heard.
        GameStateEvents.OnEnterGameplayState.Subscribe(() => ChannelLogger.SetChannel(LoggerChannels.CHANNEL_INITIALIZATION, true));
        game.BootDirect("Gameplay");
        GameStateEvents.SendEnterGreenhouseStateEvent();
        game.StepUntilLoaded("MergeTest");
        game.Step(2);
        // Going back to the puzzle enters that state a second time, so its modules must balance
        // over two entries and not just one.
        GameStateEvents.SendEnterGameplayStateEvent();
        game.Step(3);
        game.Dispose();
        Log.RemoveSink(logs);

        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in logs.Lines.Select(l => l.Message))
        {
            // Each init adds one to its type's balance and each destroy takes one away, so a type
            // that is ended as often as it was started comes to 0.
            foreach (var (suffix, step) in new[] { (" initialized", 1), (" destroyed", -1) })
            {
                const string Channel = "[Initialization]";
                if (!line.StartsWith(Channel + part, StringComparison.Ordinal) || !line.EndsWith(suffix, StringComparison.Ordinal))
                    continue;
                // Cuts off the channel and the suffix:
                // "[Initialization]Potfall.Game.Greenhouse.MergeModule destroyed" leaves
                // "Potfall.Game.Greenhouse.MergeModule".
                string type = line[Channel.Length..^suffix.Length];
                counts[type] = counts.GetValueOrDefault(type) + step;
            }
        }

        // The core modules' inits come before the channel can be switched on; what is heard must all end.
        Assert.NotEmpty(counts);
        // Only positive balances fail. A module initialised before the channel was on has a
        // destroy without a heard init and ends below 0.
        Assert.Empty(counts.Where(c => c.Value > 0).Select(c => c.Key + " " + c.Value));
    }
}

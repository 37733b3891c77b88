/*
 * Checks what raising GameStateEvents does to the running state: the old module is destroyed, a
 * scene is loaded and the new module is initialised. The order is read from the log, so most tests
 * begin with BootWithInitLines and then look only at lines they caused themselves. A raise does
 * its first part at once and the load ends in later frames, which is why the tests step the
 * harness before they check the outcome.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Greenhouse;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class GameStateTests
{
    /// <summary>
    /// Compares the whole message, so the channel prefix and the full type name have to match
    /// exactly.
    /// </summary>
    private static int Count(GameHarness game, string line) => game.Logs.Lines.Count(l => l.Message == line);

    private static string Id<T>() => typeof(T).FullName!;

    private static GameHarness BootWithInitLines(string scene)
    {
        var game = new GameHarness();
        game.BootDirect(scene);
        // Set after the boot, because the logger module applies its own channel table during it
        // and would override an earlier setting. Clearing afterwards drops the boot's lines.
        ChannelLogger.SetChannel(LoggerChannels.CHANNEL_INITIALIZATION, true);
        game.Logs.Clear();
        return game;
    }

    [Fact]
    public void Direct_start_initialises_the_state_module_once_after_the_scene_reloads()
    {
        // BootWithInitLines would not do here: the lines to count are written during the boot, and
        // it clears them.
        using var game = new GameHarness();
        // Heard when the first state is requested, after the logger module applied its table.
        GameStateEvents.OnEnterGameplayState.Subscribe(() => ChannelLogger.SetChannel(LoggerChannels.CHANNEL_INITIALIZATION, true));
        game.Runtime.Scenes.LoadSceneAsync("Gameplay");
        // Both conditions are needed, since State can already name the new state while its scene
        // is still loading.
        game.StepUntil(() => game.State == "Gameplay" && !game.Runtime.Scenes.IsLoading);
        // Leaves time for a wrong second initialisation to be logged, which would turn the count
        // into 2.
        game.Step(5);

        Assert.Equal(1, Count(game, "[Initialization]" + Id<GameProcessModule>() + " initialized"));
        Assert.Equal(0, Count(game, "[Initialization]" + Id<GameProcessModule>() + " destroyed"));
    }

    [Fact]
    public void Request_for_the_current_state_does_nothing()
    {
        // MergeTest is the state that the greenhouse request leads to, so the request below asks
        // for the state already running.
        using var game = BootWithInitLines("MergeTest");

        GameStateEvents.SendEnterGreenhouseStateEvent();
        game.Step(3);

        Assert.False(game.Runtime.Scenes.IsLoading);
        Assert.DoesNotContain(game.Logs.Lines, l => l.Message.StartsWith("[Initialization]", StringComparison.Ordinal));
    }

    // The level's controllers log their own lines in between; these tests follow the states.
    private static bool IsStateLine(string line) =>
        (!line.Contains("Potfall.Game.Puzzle.", StringComparison.Ordinal) && !line.Contains("Potfall.Game.PuzzleScreens.", StringComparison.Ordinal)
            && !line.Contains("Framework.Cameras", StringComparison.Ordinal) && !line.Contains("SafeAreaController", StringComparison.Ordinal)
            && !line.Contains("Data.Sound", StringComparison.Ordinal)
            && !line.Contains("Greenhouse.GemShop", StringComparison.Ordinal) && !line.Contains("Greenhouse.FreeCoins", StringComparison.Ordinal)
            && !line.Contains("Greenhouse.LuckyBox", StringComparison.Ordinal)
            && !line.Contains("Greenhouse.Income.WhileAwayLayout", StringComparison.Ordinal))
        || line.Contains("GameProcessModule", StringComparison.Ordinal);

    [Fact]
    public void Changing_state_destroys_the_old_module_then_loads_the_scene_and_initialises_the_new_module_after_the_load()
    {
        using var game = BootWithInitLines("Gameplay");

        GameStateEvents.SendEnterGreenhouseStateEvent();
        // The exit and the start of the load happen inside the raise; the levels stay open while it builds.
        Assert.Equal("MergeTest", game.State);
        Assert.True(game.Runtime.Scenes.IsLoading);
        // State has changed by now but the scene has not: the old scene stays current until the
        // load is complete.
        game.Step(2);
        Assert.Equal("Gameplay", game.Scene);
        game.StepUntilLoaded("MergeTest");
        game.Step();

        var lines = game.Logs.Lines.Select(l => l.Message).Where(m => m.StartsWith("[Initialization]", StringComparison.Ordinal) && IsStateLine(m)).ToList();
        // Just the first four lines are compared, in order; what the greenhouse scene logs after
        // its module does not matter here.
        Assert.Equal(
            new[]
            {
                "[Initialization]" + Id<GameProcessModule>() + " destroyed",
                "[Initialization]Scene Unload: Gameplay, starting loading scene MergeTest",
                "[Initialization]Scene Loaded: MergeTest",
                "[Initialization]" + Id<MergeModule>() + " initialized",
            },
            lines.Take(4).ToArray());
        Assert.Equal("MergeTest", game.Scene);
    }

    [Fact]
    public void Reload_runs_the_exit_then_the_entry_of_the_current_state()
    {
        using var game = BootWithInitLines("Gameplay");

        // Unlike a request for the current state, a reload is not skipped: the module is destroyed
        // and made again while State ends on the same name.
        GameStateEvents.SendReloadStateEvent();
        game.Step(2);

        var lines = game.Logs.Lines.Select(l => l.Message).Where(m => m.StartsWith("[Initialization]", StringComparison.Ordinal) && IsStateLine(m)).ToArray();
        Assert.Equal(
            new[]
            {
                "[Initialization]" + Id<GameProcessModule>() + " destroyed",
                "[Initialization]Scene Unload: Gameplay, starting loading scene Gameplay",
                "[Initialization]Scene Loaded: Gameplay",
                "[Initialization]" + Id<GameProcessModule>() + " initialized",
            },
            lines);
        Assert.Equal("Gameplay", game.State);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Overlapping_reloads_initialise_the_module_only_once(int requests)
    {
        using var game = BootWithInitLines("Gameplay");

        // The requests are all raised before a single step, so each comes while the load of the
        // first is pending. One entry per request would log 2 or 5 lines instead of 1.
        for (int i = 0; i < requests; i++)
            GameStateEvents.SendReloadStateEvent();
        game.Step(3);

        Assert.Equal(1, Count(game, "[Initialization]" + Id<GameProcessModule>() + " initialized"));
    }

    [Fact]
    public void Overlapping_state_requests_initialise_only_the_module_of_the_last_one()
    {
        using var game = BootWithInitLines("Gameplay");

        GameStateEvents.SendEnterGreenhouseStateEvent();
        // The first request has already destroyed the gameplay module, so the one initialized line
        // expected below belongs to this second request, and the greenhouse module must not
        // appear.
        GameStateEvents.SendEnterGameplayStateEvent();
        // Longer than the greenhouse's build a step a frame would take.
        game.StepSeconds(1f);

        Assert.Equal("Gameplay", game.Scene);
        Assert.Equal("Gameplay", game.State);
        Assert.Equal(0, Count(game, "[Initialization]" + Id<MergeModule>() + " initialized"));
        Assert.Equal(1, Count(game, "[Initialization]" + Id<GameProcessModule>() + " initialized"));
    }

    [Fact]
    public void Later_listeners_of_the_same_raise_run_after_the_old_module_was_destroyed()
    {
        using var game = BootWithInitLines("Gameplay");
        bool loadingWhenHeard = false;
        // -1 cannot be a real count, so a listener that was not called fails the check clearly.
        int destroyLinesWhenHeard = -1;
        // Subscribed after the boot and so behind the state module's own listener, which has
        // finished the exit and begun the load when this one runs.
        GameStateEvents.OnEnterGreenhouseState.Subscribe(() =>
        {
            loadingWhenHeard = game.Runtime.Scenes.IsLoading;
            destroyLinesWhenHeard = Count(game, "[Initialization]" + Id<GameProcessModule>() + " destroyed");
        });

        GameStateEvents.SendEnterGreenhouseStateEvent();

        Assert.True(loadingWhenHeard);
        Assert.Equal(1, destroyLinesWhenHeard);
    }

    [Fact]
    public void The_menu_state_request_only_logs()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        // Let the level preloader settle first: its lines are not the menu request's.
        game.StepUntil(() => Modules.BackgroundLoaderModule is not { IsLoading: true });
        game.Logs.Clear();

        GameStateEvents.SendEnterMenuStateEvent();
        game.Step();

        Assert.Equal(new[] { "[Events]Fire menu state event" }, game.Logs.Lines.Select(l => l.Message).ToArray());
        Assert.False(game.Runtime.Scenes.IsLoading);
    }
}

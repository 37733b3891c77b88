/*
 * Checks what a start of the game builds: which modules exist, in which order, under which object,
 * and which shortcuts point at them. BootDirect starts straight in a scene, while BootNormal comes
 * through the loader scene; the two differ in when the colour scheme switcher is registered.
 * ExpectedPlain works out the expected order of plain modules and Names turns the registry's lists
 * into type names to compare. Registration order matters because it is the order of these lists.
 * The remaining tests follow the application object and its controllers through reloads and scene
 * changes, and check that logging is ready before the modules report their init.
 */
using Potfall.Game.Puzzle.ColorSchemes;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Greenhouse;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class StartUpTests
{
    // The fixed creation order; a module whose subsystem is not built yet is simply absent.
    private static readonly string[] CorePlainOrder =
    {
        "LoggerModule", "WaiterModule", "CoreLoopModule", "EngineLoaderModule", "DataModule", "SettingsModule",
        "AdsModule", "FSMModule", "ScenesModule", "MenuModule", "EnergyModule", "BackgroundLoaderModule",
        "NotificationsModule", "GameStatesModule",
    };

    /// <summary>
    /// Builds the list from CorePlainOrder by looking each name up in the game assembly, so it
    /// follows the types that exist while the order stays fixed. The two state modules come first,
    /// and the switcher joins here only on the normal path.
    /// </summary>
    private static string[] ExpectedPlain(bool normalPath)
    {
        var gameTypes = typeof(GameMainModule).Assembly.GetTypes();
        var names = new List<string> { "SplashModule", "GameProcessModule" };
        foreach (string name in CorePlainOrder)
        {
            // Matching the name alone is not enough: the type must also be a concrete IModule, or
            // an unrelated class of the same name would be expected in the registry.
            if (Array.Exists(gameTypes, t => t.Name == name && typeof(IModule).IsAssignableFrom(t) && !t.IsAbstract))
                names.Add(name);
        }
        if (normalPath)
            names.Add(nameof(ColorSchemeSwitcher));
        return names.ToArray();
    }

    /// <summary>
    /// Compares by short type name, so a failing assertion prints a readable list.
    /// </summary>
    private static string[] Names(IReadOnlyList<IModule> modules)
    {
        var names = new string[modules.Count];
        for (int i = 0; i < names.Length; i++)
            names[i] = modules[i].GetType().Name;
        return names;
    }

    [Fact]
    public void Direct_start_builds_the_modules_in_order_and_enters_the_puzzle_state()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        // The puzzle scene's own switcher joins when the map module starts, as no loader registered one.
        Assert.Equal(ExpectedPlain(normalPath: false).Append("MainMenuModule").Append(nameof(ColorSchemeSwitcher)), Names(GlobalManager.PlainModules));
        // Updateable modules form a list of their own, and its order is checked apart from the
        // plain one.
        Assert.Equal(new[] { "MergeModule", "InputModule", "FPSModule", "CameraModule", "MapModule", "SoundModule" }, Names(GlobalManager.UpdateableModules));
        Assert.Equal("Gameplay", game.State);
        Assert.Equal("Gameplay", game.Scene);
    }

    [Fact]
    public void Normal_start_adds_the_colour_scheme_switcher_last_and_keeps_it_under_the_application_object()
    {
        using var game = new GameHarness(new LoaderSceneBuilder());
        game.BootNormal();

        // Here the loader has already registered the switcher, so it stands before MainMenuModule;
        // on a direct start it comes after.
        Assert.Equal(ExpectedPlain(normalPath: true).Append("MainMenuModule"), Names(GlobalManager.PlainModules));
        Assert.Equal(new[] { "MergeModule", "InputModule", "FPSModule", "CameraModule", "MapModule", "SoundModule" }, Names(GlobalManager.UpdateableModules));
        // MainMenuModule is last, which puts the switcher second from the end.
        var switcher = (ColorSchemeSwitcher)GlobalManager.PlainModules[^2];
        // It was made in the loader scene, which is gone by now; being a child of the application
        // object is what keeps it alive.
        Assert.False(switcher.IsDestroyed);
        Assert.Equal(AppModulesInit.APP_CONTROLLER_NAME, switcher.Transform.Parent?.GameObject.Name);
    }

    [Fact]
    public void The_shortcuts_hold_the_core_modules_created_at_start_up()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        // Same instance, not just same type: a shortcut to a second copy would hold different
        // state from the registry's module.
        Assert.Same(GlobalManager.GetModule<Potfall.Game.Framework.Input.InputModule>(), Modules.InputModule);
        Assert.Same(GlobalManager.GetModule<CoreLoopModule>(), Modules.CoreLoopModule);
        Assert.Same(GlobalManager.GetModule<Potfall.Game.Data.DataModule>(), Modules.DataModule);
        Assert.Same(GlobalManager.GetModule<Potfall.Game.Data.Energy.EnergyModule>(), Modules.EnergyModule);
        Assert.Same(GlobalManager.GetModule<Potfall.Game.Data.BackgroundLoader.BackgroundLoaderModule>(), Modules.BackgroundLoaderModule);
    }

    [Fact]
    public void State_modules_are_findable_before_their_init()
    {
        using var game = new GameHarness();
        // Starts in the greenhouse scene, so the puzzle's GameProcessModule can be found although
        // its state has not been entered.
        game.BootDirect("MergeTest");

        Assert.NotNull(GlobalManager.GetModule<GameProcessModule>());
        Assert.IsType<MergeModule>(CoreModules.GreenhouseModule);
        Assert.Same(GlobalManager.GetModule<GameProcessModule>(), CoreModules.GameProcessModule);
    }

    [Fact]
    public void Only_one_application_object_and_one_registry_exist()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        // Taken before the reload, so that the last check can tell a kept registry from a rebuilt
        // one.
        var registry = GlobalManager.GetInstance();
        Potfall.Game.Framework.Events.GameStateEvents.SendReloadStateEvent();
        // The reload does not finish inside the event call; a few frames let it happen before
        // objects are counted.
        game.Step(3);

        var apps = new List<GameMainModule>();
        Potfall.Engine.Core.GameObject.FindObjectsOfType(apps);
        Assert.Single(apps);
        Assert.Same(registry, GlobalManager.GetInstance());
        // The start-up component must not survive, or it could set up the modules again.
        Assert.Null(Potfall.Engine.Core.GameObject.FindObjectOfType<AppModulesInit>());
    }

    [Fact]
    public void Persistent_controllers_live_on_the_application_object_and_are_reused()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        var first = DontDestroyController.CreateDontDestroyController<Potfall.Game.Framework.Waiter.RoutinesHolder>();
        // Changing scene between the two calls is the point: a holder owned by the puzzle scene
        // would be destroyed and the second call would make a new one.
        Potfall.Game.Framework.Events.GameStateEvents.SendEnterGreenhouseStateEvent();
        game.StepUntilLoaded("MergeTest");
        game.Step();
        var second = DontDestroyController.CreateDontDestroyController<Potfall.Game.Framework.Waiter.RoutinesHolder>();

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.False(second!.IsDestroyed);
        Assert.Equal(AppModulesInit.APP_CONTROLLER_NAME, second.GameObject.Name);
    }

    [Fact]
    public void The_logger_is_installed_first_so_init_lines_follow_the_channel_table()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        Assert.True(ChannelLogger.HasLogger);
        // The channel is closed in the logger's table, so init lines are dropped only if the
        // logger was in place before the other modules began.
        Assert.False(ChannelLogger.CanLog(LoggerChannels.CHANNEL_INITIALIZATION));
        Assert.DoesNotContain(game.Logs.Lines, l => l.Message.Contains(" initialized", StringComparison.Ordinal));
    }
}

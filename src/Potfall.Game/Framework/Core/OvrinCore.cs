using Potfall.Game.Data;
using Potfall.Game.Data.Ads;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Data.Energy;
using Potfall.Game.Data.Notifications;
using Potfall.Game.Data.Settings;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Input;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;
using Potfall.Game.Framework.States;
using Potfall.Game.Framework.Waiter;

namespace Potfall.Game.Framework.Core;

/// <summary>The framework core: the one global manager and the core modules in their fixed order.</summary>
public static class OvrinCore
{
    private static readonly SessionValue<GlobalManager> manager = new();
    private static readonly SessionValue<bool> managerInitialized = new();

    public static GlobalManager? globalManager { get => manager.Value; set => manager.Value = value; }

    public static bool globalManagerInitialized { get => managerInitialized.Value; set => managerInitialized.Value = value; }

    /// <summary>Builds the global manager once; later calls do nothing.</summary>
    public static void CoreGlobalManagerInit()
    {
        if (globalManagerInitialized)
            return;
        var manager = new GlobalManager();
        globalManager = manager;
        GlobalManager.InitializeModule(manager, true);
        globalManagerInitialized = true;
    }

    /// <summary>
    /// Creates the core modules, each initialised and then listed. The game-states module comes last: it fetches
    /// the state-machine and scenes modules, and it must subscribe to the state events before any scene listener.
    /// </summary>
    public static void CoreModulesInit()
    {
        GlobalManager.CreateModule<LoggerModule>(false, true);
        GlobalManager.CreateModule<WaiterModule>(false, true);
        Modules.InputModule = GlobalManager.CreateModule<InputModule>(true, true);
        Modules.CoreLoopModule = GlobalManager.CreateModule<Potfall.Game.Puzzle.Flow.CoreLoopModule>(false, true);
        GlobalManager.CreateModule<EngineLoaderModule>(false, true);
        if (!GlobalManager.HasModule<DataModule>())
            Modules.DataModule = GlobalManager.CreateModule<DataModule>(false, true);
        GlobalManager.CreateModule<SettingsModule>(false, true);
        GlobalManager.CreateModule<AdsModule>(false, true);
        GlobalManager.CreateModule<FSMModule>(false, true);
        GlobalManager.CreateModule<ScenesModule>(false, true);
        GlobalManager.CreateModule<MenuModule>(false, true);
        Modules.EnergyModule = GlobalManager.CreateModule<EnergyModule>(false, true);
        if (!GlobalManager.HasModule<BackgroundLoaderModule>())
            Modules.BackgroundLoaderModule = GlobalManager.CreateModule<BackgroundLoaderModule>(false, true);
        GlobalManager.CreateModule<NotificationsModule>(false, true);
        GlobalManager.CreateModule<FPSModule>(true, true);
        GlobalManager.CreateModule<GameStatesModule>(false, true);
    }

    /// <summary>Requests the state of the open scene.</summary>
    public static void RunCurrentGameSate() => GlobalManager.GetModule<GameStatesModule>()?.RunCurrentGameState();

    public static void CoreUpdate() => globalManager?.ModuleUpdate();

    public static void CoreDestroy() => GlobalManager.EndModule(globalManager);
}

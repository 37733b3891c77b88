using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Input;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.States;
using Potfall.Game.Framework.Waiter;

namespace Potfall.Game.Framework.Core;

/// <summary>The framework core: the one global manager and the core modules in their fixed order.</summary>
public static class OvrinCore
{
    public static GlobalManager? globalManager;
    public static bool globalManagerInitialized;

    /// <summary>Builds the global manager once; later calls do nothing.</summary>
    public static void CoreGlobalManagerInit()
    {
        if (globalManagerInitialized)
            return;
        globalManager = new GlobalManager();
        globalManager.ModuleInit();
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
        // The core-loop module takes its place here once the puzzle flow exists.
        GlobalManager.CreateModule<EngineLoaderModule>(false, true);
        // Data, settings and ads modules go here, in that order (the data module only when none is registered).
        GlobalManager.CreateModule<FSMModule>(false, true);
        GlobalManager.CreateModule<ScenesModule>(false, true);
        GlobalManager.CreateModule<MenuModule>(false, true);
        // Energy, background loader (only when none is registered) and notifications modules go here.
        GlobalManager.CreateModule<FPSModule>(true, true);
        GlobalManager.CreateModule<GameStatesModule>(false, true);
    }

    /// <summary>Requests the state of the open scene.</summary>
    public static void RunCurrentGameSate() => GlobalManager.GetModule<GameStatesModule>()?.RunCurrentGameState();

    public static void CoreUpdate() => globalManager?.ModuleUpdate();

    public static void CoreDestroy() => globalManager?.ModuleDestroy();

    internal static void ResetStatics()
    {
        globalManager = null;
        globalManagerInitialized = false;
    }
}

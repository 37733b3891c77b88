using Potfall.Engine.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Core;

/// <summary>
/// The one registry of modules: a plain list and an updateable list, both in registration order. A module's init
/// runs before it is listed; lookups match the exact run-time type, plain list first. It is also the one place
/// that runs modules' inits and destroys, and it pairs them: see <see cref="IModule"/> for the life cycle.
/// </summary>
public sealed class GlobalManager : BasePlainModule
{
    private static readonly SessionState<Registry> State = new();

    // The session's registry; the lists exist once the manager is initialised.
    private sealed class Registry
    {
        public GlobalManager? moduleInstance;
        public ModulesListController? modulesController;
        public ModulesListController? updateableModulesController;

        // Initialised and not destroyed since, in init order; kept apart from the lists, which also hold modules
        // not initialised yet (a state's module) and never say whether a destroy is due.
        public readonly List<IModule> live = new();

        public int IndexOfLive(IModule module)
        {
            for (int i = 0; i < live.Count; i++)
            {
                if (ReferenceEquals(live[i], module))
                    return i;
            }
            return -1;
        }
    }

    private static ModulesListController? modulesController => State.ValueOrNull?.modulesController;

    private static ModulesListController? updateableModulesController => State.ValueOrNull?.updateableModulesController;

    public static GlobalManager? GetInstance() => State.ValueOrNull?.moduleInstance;

    /// <summary>The plain modules in order (empty before the manager exists).</summary>
    public static IReadOnlyList<IModule> PlainModules => modulesController?.GetModules() ?? Array.Empty<IModule>();

    /// <summary>The updateable modules in order (empty before the manager exists).</summary>
    public static IReadOnlyList<IModule> UpdateableModules => updateableModulesController?.GetModules() ?? Array.Empty<IModule>();

    public override void ModuleInit()
    {
        var registry = State.Value;
        registry.moduleInstance = this;
        registry.modulesController = new ModulesListController();
        registry.updateableModulesController = new ModulesListController();
        registry.modulesController.ControllerInit();
        registry.updateableModulesController.ControllerInit();
    }

    public override void ModuleUpdate() => updateableModulesController?.ControllerUpdate();

    public override void ModuleDestroy()
    {
        modulesController?.ControllerDestroy();
        updateableModulesController?.ControllerDestroy();
    }

    public static T CreateModule<T>(bool updateable, bool autoInit) where T : class, IModule, new()
    {
        var module = new T();
        InitializeModule(module, autoInit);
        RegisterModule(module, updateable);
        return module;
    }

    /// <summary>Like <see cref="CreateModule{T}"/>, with the module a new component of the named scene object.</summary>
    public static T? CreateEngineModule<T>(string objectName, bool updateable, bool autoInit) where T : Component, IModule, new()
    {
        var holder = GameObject.Find(objectName, includeInactive: true);
        if (holder == null)
        {
            ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, "Object not found: " + objectName);
            ChannelLogger.Assert(false);
            return null;
        }
        var module = holder.AddComponent<T>();
        InitializeModule(module, autoInit);
        RegisterModule(module, updateable);
        return module;
    }

    public static void AddModule(IModule module, bool updateable, bool autoInit)
    {
        InitializeModule(module, autoInit);
        if (updateable)
            AppUpdateableModule(module);
        else
            AddNonUpdateableModule(module);
    }

    /// <summary>
    /// With <paramref name="autoInit"/>, runs the module's init, unless it is initialised already (logged and
    /// asserted: its destroy has not run since). Works before the manager exists.
    /// </summary>
    public static void InitializeModule(IModule module, bool autoInit)
    {
        if (!autoInit)
            return;
        var registry = State.Value;
        if (registry.IndexOfLive(module) >= 0)
        {
            ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, "Module " + module.GetModuleId() + " is already initialized");
            ChannelLogger.Assert(false);
            return;
        }
        // Listed as initialised before its init runs, so an init that reaches itself again is refused.
        registry.live.Add(module);
        module.ModuleInit();
    }

    /// <summary>Whether the module's init has run and its destroy has not run since.</summary>
    public static bool IsInitialized(IModule module) => State.ValueOrNull?.IndexOfLive(module) >= 0;

    /// <summary>
    /// Runs the module's destroy when it is initialised, otherwise nothing; the module stays listed (a state's
    /// module, initialised again when its state is entered again).
    /// </summary>
    public static void EndModule(IModule? module)
    {
        if (module == null || State.ValueOrNull is not { } registry)
            return;
        int index = registry.IndexOfLive(module);
        if (index < 0)
            return;
        // Out of the live list before its destroy runs, so a destroy that reaches itself again does nothing.
        registry.live.RemoveAt(index);
        module.ModuleDestroy();
    }

    /// <summary>
    /// The runtime is quitting: every module still initialised is destroyed, before any object is disabled or
    /// destroyed. The manager's lists go first (as its own destroy walks them), then the others, last initialised
    /// first, which leaves the root module to the end.
    /// </summary>
    internal static void EndAll()
    {
        if (State.ValueOrNull is not { } registry)
            return;
        EndModule(registry.moduleInstance);
        while (registry.live.Count > 0)
            EndModule(registry.live[^1]);
    }

    /// <summary>
    /// A component module's object went before its owner destroyed it: the module itself (not others of its class)
    /// is unlisted, and destroyed when initialised.
    /// </summary>
    internal static void ModuleObjectDestroyed(IModule module)
    {
        if (State.ValueOrNull is not { } registry)
            return;
        registry.modulesController?.Forget(module);
        registry.updateableModulesController?.Forget(module);
        EndModule(module);
    }

    public static void RegisterModule(IModule module, bool updateable)
    {
        if (updateable)
            AppUpdateableModule(module);
        else
            AddNonUpdateableModule(module);
    }

    private static void AppUpdateableModule(IModule module)
    {
        if (updateableModulesController == null)
        {
            NoManager(module);
            return;
        }
        updateableModulesController.RegisterModule(module);
    }

    private static void AddNonUpdateableModule(IModule module)
    {
        if (modulesController == null)
        {
            NoManager(module);
            return;
        }
        modulesController.RegisterModule(module);
    }

    private static void NoManager(IModule module)
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, "No global manager to register " + module.GetModuleId());
        ChannelLogger.Assert(false);
    }

    /// <summary>
    /// The module of exactly type T, plain list first; logs "Module not found" and gives null when none.
    /// For callers to whom a missing module is a fault; where absence is normal, use <see cref="Find{T}"/>.
    /// </summary>
    public static T? GetModule<T>() where T : class, IModule
    {
        var found = Find<T>();
        if (found != null)
            return found;
        ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, "Module not found");
        ChannelLogger.Assert(false);
        return null;
    }

    /// <summary>
    /// The module of exactly type T, plain list first, or null without a word: for callers to whom a missing
    /// module is normal (a scene without it, before the manager exists).
    /// </summary>
    public static T? Find<T>() where T : class, IModule =>
        modulesController?.GetModule<T>() ?? updateableModulesController?.GetModule<T>();

    /// <summary>Whether a module of exactly type T is listed; silent, and false before the manager exists.</summary>
    public static bool HasModule<T>() where T : class, IModule => Find<T>() != null;

    /// <summary>Unlists the module (by id) and runs its destroy when it is initialised.</summary>
    public static void DestroyModule(IModule? module)
    {
        if (module == null)
        {
            ChannelLogger.Log(LoggerChannels.CHANNEL_INITIALIZATION, "You are trying to destroy null module!");
            return;
        }
        bool removed = modulesController?.UnredisterModule(module) ?? false;
        if (!removed)
            removed = updateableModulesController?.UnredisterModule(module) ?? false;
        if (!removed)
        {
            string id = module.GetModuleId();
            ChannelLogger.Log(LoggerChannels.CHANNEL_INITIALIZATION, "Module " + id + " modules does not exist or already destroyed!");
            ChannelLogger.Log(LoggerChannels.CHANNEL_INITIALIZATION, "Destroying unregistered module: " + id);
        }
        EndModule(module);
    }
}

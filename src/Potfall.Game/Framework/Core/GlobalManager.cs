using Potfall.Engine.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Core;

/// <summary>
/// The one registry of modules: a plain list and an updateable list, both in registration order. A module's init
/// runs before it is listed; lookups match the exact run-time type, plain list first.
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

    public static void InitializeModule(IModule module, bool autoInit)
    {
        if (autoInit)
            module.ModuleInit();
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

    /// <summary>The module of exactly type T, plain list first; logs "Module not found" and gives null when none.</summary>
    public static T? GetModule<T>() where T : class, IModule
    {
        var found = modulesController?.GetModule<T>() ?? updateableModulesController?.GetModule<T>();
        if (found != null)
            return found;
        ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, "Module not found");
        ChannelLogger.Assert(false);
        return null;
    }

    /// <summary>Whether a module of exactly type T is listed; silent, and false before the manager exists.</summary>
    public static bool HasModule<T>() where T : class, IModule =>
        modulesController?.GetModule<T>() != null || updateableModulesController?.GetModule<T>() != null;

    /// <summary>Unlists the module (by id) and always runs its destroy.</summary>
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
        module.ModuleDestroy();
    }
}

using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Core;

/// <summary>One ordered list of modules (registration order; a module may be listed twice).</summary>
public sealed class ModulesListController : PlainController
{
    private List<IModule> modules = new();

    public IReadOnlyList<IModule> GetModules() => modules;

    public override void ControllerInit()
    {
        base.ControllerInit();
        modules = new List<IModule>();
    }

    public void RegisterModule(IModule module)
    {
        string id = module.GetModuleId();
        for (int i = 0; i < modules.Count; i++)
        {
            if (modules[i].GetModuleId() == id)
            {
                ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS,
                    string.Format("Trying to add module that are already presented in the modules list, module id: {0}", id));
                ChannelLogger.Assert(false);
                break;
            }
        }
        modules.Add(module);
    }

    /// <summary>Removes every entry with the module's id (also another instance of the same class).</summary>
    public bool UnredisterModule(IModule module)
    {
        string id = module.GetModuleId();
        bool removed = false;
        for (int i = 0; i < modules.Count;)
        {
            if (modules[i].GetModuleId() == id)
            {
                modules.RemoveAt(i);
                removed = true;
            }
            else
            {
                i++;
            }
        }
        return removed;
    }

    /// <summary>Removes the entries that are this very module (a destroyed scene object), not others of its class.</summary>
    public void Forget(IModule module)
    {
        for (int i = modules.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(modules[i], module))
                modules.RemoveAt(i);
        }
    }

    public T? GetModule<T>() where T : class, IModule
    {
        for (int i = 0; i < modules.Count; i++)
        {
            if (modules[i].GetType() == typeof(T))
                return (T)modules[i];
        }
        return null;
    }

    /// <summary>Updates from the first entry, reading the length again after each, so modules added now run too.</summary>
    public override void ControllerUpdate()
    {
        for (int i = 0; i < modules.Count; i++)
            modules[i].ModuleUpdate();
    }

    /// <summary>Destroys the initialised entries from the last to the first; entries stay listed.</summary>
    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        for (int i = modules.Count - 1; i >= 0; i--)
        {
            if (i >= modules.Count)
                continue;
            GlobalManager.EndModule(modules[i]);
            if (i > modules.Count)
                i = modules.Count;
        }
    }
}

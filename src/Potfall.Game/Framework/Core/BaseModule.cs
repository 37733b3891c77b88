using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Core;

/// <summary>
/// Base of modules that are scene components. The engine's callbacks and the module's own run as
/// <see cref="IModule"/> describes; a module whose object goes while it is initialised gets its destroy then.
/// </summary>
public abstract class BaseModule : Component, IModule
{
    protected string moduleId;

    protected BaseModule() => moduleId = GetType().FullName!;

    public virtual string GetModuleId() => moduleId;

    public virtual void ModuleInit()
    {
        moduleId = GetType().FullName!;
        FrameworkLog.Initialized(this);
    }

    public virtual void ModuleUpdate()
    {
    }

    public virtual void ModuleDestroy() => FrameworkLog.Destroyed(this);

    protected override void OnDestroy() => GlobalManager.ModuleObjectDestroyed(this);
}

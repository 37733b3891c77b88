using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Core;

/// <summary>Base of modules that are scene components.</summary>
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
}

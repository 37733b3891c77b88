/*
 * Supplies default life-cycle methods: init and destroy only write a log line, update does
 * nothing, and the id is the run-time type's full name.
 */
namespace Potfall.Game.Framework.Core;

/// <summary>Base of modules that are plain objects.</summary>
public abstract class BasePlainModule : IModule
{
    protected string moduleId;

    protected BasePlainModule() => moduleId = GetType().FullName!;

    public virtual string GetModuleId() => moduleId;

    public virtual void ModuleInit() => FrameworkLog.Initialized(this);

    public virtual void ModuleUpdate()
    {
    }

    public virtual void ModuleDestroy() => FrameworkLog.Destroyed(this);
}

namespace Potfall.Game.Framework.Core;

/// <summary>Base of controllers that are plain objects.</summary>
public abstract class PlainController : IController
{
    public virtual void ControllerInit() => FrameworkLog.Initialized(this);

    public virtual void ControllerUpdate()
    {
    }

    public virtual void ControllerDestroy() => FrameworkLog.Destroyed(this);
}

using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Core;

/// <summary>Base of controllers that are scene components. The engine never calls these three; owners do.</summary>
public abstract class BaseController : Component, IController
{
    public virtual void ControllerInit() => FrameworkLog.Initialized(this);

    public virtual void ControllerUpdate()
    {
    }

    public virtual void ControllerDestroy() => FrameworkLog.Destroyed(this);
}

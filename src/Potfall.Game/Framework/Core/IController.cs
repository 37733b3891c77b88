namespace Potfall.Game.Framework.Core;

/// <summary>
/// A part owned by a module, screen or scene object; the engine and the registry never call its three
/// operations, its owner does, inside the owner's own cycle (<see cref="IModule"/>):
/// <list type="number">
/// <item><see cref="ControllerInit"/>: after the owner made or found it, from the owner's init. A component
/// controller has had the engine's <c>Awake</c> and <c>OnEnable</c> by then when it was built with its scene.</item>
/// <item><see cref="ControllerUpdate"/>: from the owner's update, when the owner has one to pass on.</item>
/// <item><see cref="ControllerDestroy"/>: from the owner's destroy, once for each init, before the owner's own
/// work ends; the engine's <c>OnDestroy</c> of a component controller comes later, when its object goes.</item>
/// </list>
/// </summary>
public interface IController
{
    void ControllerInit();

    void ControllerUpdate();

    void ControllerDestroy();
}

namespace Potfall.Game.Framework.Core;

/// <summary>A part owned by a module, screen or scene object; its owner calls the three operations.</summary>
public interface IController
{
    void ControllerInit();

    void ControllerUpdate();

    void ControllerDestroy();
}

using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Input;

/// <summary>A dispatcher that can be switched off.</summary>
public abstract class VirtualInputController : PlainController
{
    public bool IsActive { get; protected set; }

    public void PauseInputController() => IsActive = false;

    public void ResumeInputController() => IsActive = true;
}

using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Later;

/// <summary>
/// The least form of a screen whose own content comes later: it opens and closes by name, and its close button
/// hides it by name, so whatever waits for it (the between-level queue) gets control back.
/// </summary>
public abstract class LeastLayout : BaseLayout
{
    public Button? closeButton;

    /// <summary>The name it is registered and closed under.</summary>
    public abstract string LayoutName { get; }

    /// <summary>Rooms shown between levels hold the level's touches while open.</summary>
    protected virtual bool PausesLevelInput => true;

    public override void LayoutInit()
    {
        base.LayoutInit();
        closeButton?.OnClick.AddListener(Close);
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        if (PausesLevelInput)
            Modules.InputModule?.PauseInput();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(request);
        if (PausesLevelInput)
            Modules.InputModule?.StartInput();
    }

    // A second tap during the fade-out finds the screen already closing and asks nothing.
    public void Close()
    {
        if (IsLayoutActive)
            LayoutEvents.SendSetLayoutActiveEvent(LayoutName, false);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        closeButton?.OnClick.RemoveAllListeners();
    }
}

/*
 * Runs the energy flight as one step: ShowEnergy opens the layout and starts the flight, and
 * Finish closes the layout before calling the stored action.
 */
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Energy;

/// <summary>Opens the energy screen over the level, flies energy onto its balls, then closes it and goes on.</summary>
public sealed class EnergyStartController : PlainController
{
    /// <summary>
    /// Holds one action, so a later OnComplete replaces it. Set it before ShowEnergy, which
    /// finishes at once when no animator is found.
    /// </summary>
    public Action? CompleteAction;

    public void OnComplete(Action action) => CompleteAction = action;

    public void ShowEnergy()
    {
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.ENERGY_BALLS_LAYOUT, true);
        var layout = GlobalManager.GetModule<MainMenuModule>()?.GetLayout(LayoutNames.ENERGY_BALLS_LAYOUT) as EnergyBallsLayout;
        var fly = layout?.GetEnergyFlyAnimator();
        if (fly == null)
        {
            Finish();
            return;
        }
        fly.AnimteFly().OnComplete(Finish);
    }

    private void Finish()
    {
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.ENERGY_BALLS_LAYOUT, false);
        CompleteAction?.Invoke();
    }
}

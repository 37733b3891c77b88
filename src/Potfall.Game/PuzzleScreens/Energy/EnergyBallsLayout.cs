/*
 * Shows the energy meter during a level and redraws it on each transition in and on each energy
 * change, while lending its fly animator to the code that starts the flight.
 */
using Potfall.Game.Data.Energy;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Energy;

/// <summary>The energy meter over the level while energy icons fly onto its balls.</summary>
public sealed class EnergyBallsLayout : BaseLayout
{
    public EnergyIndicator? energyIndicator;
    public EnergyFlyAnimator? energyFlyAnimator;

    /// <summary>
    /// True while Refresh is subscribed. It keeps a repeated LayoutInit from subscribing twice, and
    /// lets OnDestroy call ControllerDestroy again without a second unsubscribe.
    /// </summary>
    private bool _listening;

    public override void LayoutInit()
    {
        base.LayoutInit();
        if (!_listening)
        {
            DataEvents.OnEnergyDataChanged.Subscribe(Refresh);
            _listening = true;
        }
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        Refresh();
    }

    public EnergyFlyAnimator? GetEnergyFlyAnimator() => energyFlyAnimator;

    private void Refresh() => energyIndicator?.UpdateEnergy();

    public override void ControllerDestroy()
    {
        if (_listening)
        {
            DataEvents.OnEnergyDataChanged.Unsubscribe(Refresh);
            _listening = false;
        }
        base.ControllerDestroy();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ControllerDestroy();
    }
}

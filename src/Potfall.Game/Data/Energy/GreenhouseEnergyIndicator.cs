/*
 * Adds a countdown and a refill button to the inherited energy display, whose own init and destroy
 * run first in each override.
 */
using Potfall.Engine.UI;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Data.Energy;

/// <summary>The greenhouse's energy display, with its countdown and a button that opens the no-energy screen.</summary>
public sealed class GreenhouseEnergyIndicator : EnergyIndicator
{
    public EnergyIndicatorTime? energyIndicatorTime;
    public Button? addEnergyButton;

    public override void ControllerInit()
    {
        base.ControllerInit();
        energyIndicatorTime?.ControllerInit();
        addEnergyButton?.OnClick.AddListener(OnEnergyButtonClick);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        // Clears all code-added listeners, not just this class's own, so a later init cannot leave
        // one click handled twice.
        addEnergyButton?.OnClick.RemoveAllListeners();
    }

    public void OnEnergyButtonClick() => LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.NO_ENERGY_LAYOUT, true);
}

/*
 * Draws the energy module's amount once at init, then redraws on each energy-changed event until
 * destroy unsubscribes. It stores no amount itself, so every redraw reads the module afresh, or
 * shows 0/100 while there is none.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Animation;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;

namespace Potfall.Game.Data.Energy;

/// <summary>Shows the energy amount against the maximum, as a fill, and a marker above the maximum.</summary>
public class EnergyIndicator : BaseController
{
    public Text? energyCountText;
    public Image? indicatorFill;
    public GameObject? energyOverflowFill;

    public override void ControllerInit()
    {
        base.ControllerInit();
        UpdateEnergy();
        DataEvents.OnEnergyDataChanged.Subscribe(UpdateEnergy);
    }

    public override void ControllerDestroy()
    {
        DataEvents.OnEnergyDataChanged.Unsubscribe(UpdateEnergy);
        base.ControllerDestroy();
    }

    public void UpdateEnergy()
    {
        var energy = Modules.EnergyModule;
        int amount = energy?.GetEnergyAmount() ?? 0;
        int max = energy?.GetMaxEnergyAmount() ?? EnergyModule.MaxEnergy;
        if (energyCountText != null)
            energyCountText.Content = string.Format("{0}/{1}", amount, max);
        // The cast forces a fractional division: 25 of 100 fills 0.25, where whole-number division
        // would give 0.
        if (indicatorFill != null)
            indicatorFill.FillAmount = amount / (float)max;
        if (energyOverflowFill == null)
            return;
        // Chest energy can pass the maximum, so 130 shows the marker; at exactly 100 it fades out,
        // and a marker already inactive starts no animation.
        if (amount > max)
            energyOverflowFill.SetActive(true);
        else if (energyOverflowFill.ActiveSelf)
            AnimationBuilder.CreateAlphaAnimation(energyOverflowFill, false);
    }
}

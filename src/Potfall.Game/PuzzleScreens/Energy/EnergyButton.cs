using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.PuzzleScreens.Energy;

/// <summary>
/// The button of the next, restart and replay buttons: an inner button that the screens bind, and a label for
/// the energy cost of the action. The screens use only the inner button.
/// </summary>
public sealed class EnergyButton : BaseController
{
    public Button? button;
    public Text? energyCostText;
    public GameObject? energyIndicator;
    public bool costForNextAction;
    public bool showOblyIfNotEnoughEnergy;

    public override void ControllerInit()
    {
        base.ControllerInit();
        var energy = Modules.EnergyModule;
        if (energy == null)
            return;
        int cost = energy.GetActionCost(costForNextAction);
        if (energyCostText != null)
            energyCostText.Content = cost.ToString(CultureInfo.InvariantCulture);
        if (showOblyIfNotEnoughEnergy && energy.GetEnergyAmount() >= cost)
            energyIndicator?.SetActive(false);
    }

    public void SetNeedCostForNextAction(bool value) => costForNextAction = value;

    public void SetShowOnlyIfnotEnoughEnergy(bool value) => showOblyIfNotEnoughEnergy = value;
}

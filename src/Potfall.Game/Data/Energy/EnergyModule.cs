using Potfall.Game.Data.Queues;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Energy;

/// <summary>
/// Energy: up to 100 units that refill with time and by video or gems. Levels have prices, but spending stays
/// switched off, so energy is shown and refilled, never taken.
/// </summary>
public sealed class EnergyModule : BasePlainModule
{
    public const int MaxEnergy = 100;

    private EnergyData? energyData;
    private EnergyCostController? energyCostController;
    private EnergyUpdater? energyUpdater;
    private int energyRefillReward = 25;
    private readonly bool energyEnabled = false;

    public override void ModuleInit()
    {
        base.ModuleInit();
        var dataModule = GlobalManager.GetModule<DataModule>();
        energyData = dataModule?.energyData;
        energyRefillReward = Pallix.GameConfig.energyRefillReward;
        energyCostController = new EnergyCostController(dataModule?.playerData);
        energyCostController.ControllerInit();
        energyUpdater = DontDestroyController.CreateDontDestroyController<EnergyUpdater>();
        energyUpdater?.ControllerInit();
    }

    public int GetEnergyAmount() => energyData?.EnergyAmount ?? 0;

    public int GetMaxEnergyAmount() => MaxEnergy;

    public int GetActionCost(bool nextActionCost) => energyCostController?.GetActionCost(nextActionCost) ?? 0;

    public int GetRefillTimeSeconds() => energyUpdater?.GetRefillTimeSeconds() ?? -1;

    /// <summary>Spends the level's price; with spending switched off (always, here) it succeeds and takes nothing.</summary>
    public bool TryDoEnergyAction(bool nextLevelCost)
    {
        if (!energyEnabled || energyData == null)
            return true;
        int cost = GetActionCost(nextLevelCost);
        if (energyData.EnergyAmount < cost)
        {
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.NO_ENERGY_LAYOUT, true);
            return false;
        }
        energyData.EnergyAmount -= cost;
        return true;
    }

    public void IncreaseEnergyForReward()
    {
        if (energyData != null)
            energyData.EnergyAmount = Math.Min(energyData.EnergyAmount + energyRefillReward, MaxEnergy);
    }

    public void IncreaseEnergyForChest(int energyAmount)
    {
        if (energyData != null)
            energyData.EnergyAmount += energyAmount;
    }

    public bool EnergyEnabled() => energyEnabled;
}

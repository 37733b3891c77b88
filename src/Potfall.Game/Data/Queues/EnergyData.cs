/*
 * Holds the energy amount in memory and in the save: LoadData seeds, reads and clamps it, and the
 * setter then announces and saves each new value as given.
 */
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Queues;

/// <summary>The energy amount; the energy module keeps it within its bounds.</summary>
public sealed class EnergyData
{
    private int energyAmount;

    public int EnergyAmount
    {
        get => energyAmount;
        set
        {
            // Set before the event goes out, so a listener that reads EnergyAmount gets the new
            // amount.
            energyAmount = value;
            DataEvents.SendEnergyDataChangedEvent();
            SaveModule.SaveInt(SaveStrings.ENERGY_BALLS_COUNT, value, true);
        }
    }

    public void LoadData()
    {
        SaveModule.SaveInt(SaveStrings.ENERGY_BALLS_COUNT, Pallix.GameConfig.energyInitial, false);
        energyAmount = SaveModule.GetInt(SaveStrings.ENERGY_BALLS_COUNT);
        int kept = StoredLimits.Clamp(SaveStrings.ENERGY_BALLS_COUNT, energyAmount, 0, Energy.EnergyModule.MaxEnergy);
        if (kept == energyAmount)
            return;
        // Assigned to the field, not the property, so a correction at load raises no change event.
        energyAmount = kept;
        SaveModule.SaveInt(SaveStrings.ENERGY_BALLS_COUNT, kept, true);
    }
}

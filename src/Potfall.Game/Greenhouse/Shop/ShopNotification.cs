/*
 * Chooses which of two badge icons a shop row shows, or neither. CheckPairedPlants first rules out
 * stages beyond the buy limit or without an unpaired plant, then compares the gallery's coins with
 * the cost. Every outcome ends in Show, which sets both icons together so that they are not lit at
 * once.
 */
using Potfall.Engine.Core;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>A row's badge: one more of this stage would complete a pair (bright when it can be paid for now).</summary>
public sealed class ShopNotification : BaseController
{
    public GameObject? activeNotificationIcon;
    public GameObject? inactiveNotificationIcon;

    public void CheckPairedPlants(PlantTypes plantType, int stage, double cost, int gridId)
    {
        // Stages count from 1 and the limit is compared with a value counted from 0, so stage 3 is
        // tested as 2.
        if (stage - 1 > MergeMath.GetMaxBuyUnlockPhase(plantType) || !CheckPaired(plantType, stage))
        {
            DisableNotification();
            return;
        }
        double coins = Modules.DataModule?.playerData.GetSoftCurrency(gridId) ?? 0d;
        if (coins > cost)
            ActivateUnlocked();
        else
            ActivateLocked();
    }

    /// <summary>An odd number of placed plants of that type and stage.</summary>
    public static bool CheckPaired(PlantTypes plantType, int stage)
    {
        var plants = Modules.DataModule?.plantsData.GetUserPlantsData();
        if (plants == null)
            return false;
        // Records with index -1 are left out of the count. Three matching plants give 3 % 2 = 1
        // and a badge; two or none give 0 and no badge.
        int count = plants.Count(p => p.index != -1 && p.plantType == (int)plantType && p.currentStage == stage);
        return count % 2 == 1;
    }

    public bool IsShown => activeNotificationIcon is { ActiveSelf: true } || inactiveNotificationIcon is { ActiveSelf: true };

    public void ActivateUnlocked() => Show(active: true, inactive: false);

    public void ActivateLocked() => Show(active: false, inactive: true);

    public void DisableNotification() => Show(active: false, inactive: false);

    private void Show(bool active, bool inactive)
    {
        activeNotificationIcon?.SetActive(active);
        inactiveNotificationIcon?.SetActive(inactive);
    }
}

/*
 * Supplies the gem side of a purchase whose steps run in BuyPlantControl.BuyPlant: the price, the
 * affordability test, the wallet call and the balance event. UpdatePlantCost stores the price in
 * currentCost, which the button state and the payment both read.
 */
using System.Globalization;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>A shop row's gem purchase; it counts toward the stage's coin price like a coin purchase.</summary>
public sealed class BuyPlantHardCurrency : BuyPlantControl
{
    public override void UpdatePlantCost()
    {
        if (userShopPlant == null)
            return;
        currentCost = MergeMath.CalculatePlantHardCost(userShopPlant, stageIndex);
        // The label drops any fraction, while the checks and the payment use the full currentCost.
        if (priceText != null)
            priceText.Content = ((int)currentCost).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Compares with the price last stored and does not recalculate it; without player data the
    /// gems count as 0.
    /// </summary>
    public void CheckCurrency()
    {
        int gems = Modules.DataModule?.playerData.HardCurrency ?? 0;
        if (currentCost > gems)
            Deactivate();
        else
            Activate();
    }

    protected override bool CanPay(PlayerData player, int gridId) => currentCost <= player.HardCurrency;

    protected override bool Pay(PlayerData player, int gridId, PlantTypes kind, int stage) =>
        player.Wallet.Spend(Purse.Gems(gridId), currentCost, WalletReason.PlantPurchase, kind, stage);

    protected override double BalanceAfter(PlayerData player, int gridId) => player.HardCurrency;

    protected override void SendBalanceEvent() => DataEvents.SendOnHardCurrencyAmountUpdateEvent();
}

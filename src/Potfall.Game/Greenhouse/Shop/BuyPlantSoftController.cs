/*
 * Supplies the coin side of a purchase whose steps run in BuyPlantControl.BuyPlant. The gallery id
 * picks the coin balance that is tested, charged and reported, and currentCost carries the price
 * between those steps.
 */
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Helpers;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>A shop row's coin purchase, paid from the coins of the plant's own gallery.</summary>
public sealed class BuyPlantSoftController : BuyPlantControl
{
    public override void UpdatePlantCost()
    {
        if (userShopPlant == null)
            return;
        currentCost = MergeMath.CalculatePlantCost(userShopPlant, stageIndex);
        // Only the label gets the shortened number with a suffix; currentCost keeps the exact
        // price for comparing and paying.
        if (priceText != null)
            priceText.Content = NumberParsing.GetNumberWithSuffix(currentCost, 1, false, -1f, false, NumberParsing.RoundingType.Default);
    }

    public void CheckCurrency(double coins)
    {
        // The price rises with each purchase of the stage, so it is refreshed before the
        // comparison; a balance equal to the price keeps the button active, in line with CanPay.
        UpdatePlantCost();
        if (coins < currentCost)
            Deactivate();
        else
            Activate();
    }

    protected override bool CanPay(PlayerData player, int gridId) => player.GetSoftCurrency(gridId) >= currentCost;

    protected override bool Pay(PlayerData player, int gridId, PlantTypes kind, int stage) =>
        player.Wallet.Spend(Purse.Coins(gridId), currentCost, WalletReason.PlantPurchase, kind, stage);

    protected override double BalanceAfter(PlayerData player, int gridId) => player.GetSoftCurrency(gridId);

    protected override void SendBalanceEvent() => DataEvents.SendOnSoftCurrencyAmountUpdatedEvent();
}

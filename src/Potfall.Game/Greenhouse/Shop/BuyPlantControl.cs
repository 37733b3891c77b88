using System.Globalization;
using Potfall.Engine.UI;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Player;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>
/// One way of paying for a shop row's stage. A purchase looks for a free cell first (none: the shop's message,
/// nothing paid), then for the money (too little: nothing at all), pays, counts the purchase in the saved shop
/// entry (the stage's next coin price rises) and hands a new plant record to the box generator.
/// </summary>
public abstract class BuyPlantControl : BaseController
{
    public TwoTexturesButton? buySoftCurrencyButton;
    public Text? priceText;
    public UserShopPlant? userShopPlant;
    public double currentCost;
    public int stageIndex;

    public void BuyMethodInit(UserShopPlant entry, int index)
    {
        userShopPlant = entry;
        stageIndex = index;
        UpdatePlantCost();
        buySoftCurrencyButton?.Button?.OnClick.AddListener(BuyPlant);
    }

    public abstract void UpdatePlantCost();

    protected abstract bool CanPay(PlayerData player, int gridId);

    /// <summary>Takes the price through the wallet, which reports it; false when it refused.</summary>
    protected abstract bool Pay(PlayerData player, int gridId, PlantTypes kind, int stage);

    /// <summary>The balance after payment in the currency paid, for the purchase report.</summary>
    protected abstract double BalanceAfter(PlayerData player, int gridId);

    protected abstract void SendBalanceEvent();

    public void BuyPlant()
    {
        var data = Modules.DataModule;
        if (userShopPlant?.LocalShopPlant is not { } row || data == null)
            return;
        int gridId = row.gridId;
        var kind = (PlantTypes)userShopPlant.plantType;
        int stage = stageIndex + 1;
        if (!HasFreeCell(gridId))
        {
            ShopEvents.SendNoMorePlacesEvent();
            return;
        }
        var player = data.playerData;
        if (!CanPay(player, gridId))
            return;
        double paid = currentCost;
        if (!Pay(player, gridId, kind, stage))
            return;
        AnalyticsModule.TrackPlantSoftPurchase((int)paid, (int)BalanceAfter(player, gridId),
            PurchaseName(gridId, kind, stage), data.mergeLevelData.GetMergeLevel(gridId).ToString(CultureInfo.InvariantCulture));
        CountPurchase(data.shopData, userShopPlant, stageIndex);
        UpdatePlantCost();
        var record = data.plantsData.CreatePlantWithType((int)kind, stage, true);
        MergeEvents.SendOnPurchasedPlantDataGeneratedEvent(record);
        SendBalanceEvent();
        SoundModule.Instance?.PlayBuy();
    }

    /// <summary>The purchase report's name of a stage: "gallery{0}_{1}_{2}".</summary>
    public static string PurchaseName(int gridId, PlantTypes kind, int stage) =>
        string.Format(CultureInfo.InvariantCulture, "gallery{0}_{1}_{2}", gridId, kind, stage);

    /// <summary>One more of that stage bought, saved with the shop list.</summary>
    public static void CountPurchase(ShopData shop, UserShopPlant entry, int index)
    {
        if (entry.stagesBought.Length <= index)
        {
            var grown = entry.stagesBought;
            Array.Resize(ref grown, index + 1);
            entry.stagesBought = grown;
        }
        entry.stagesBought[index]++;
        shop.SaveData(entry);
    }

    public static bool HasFreeCell(int gridId)
    {
        var grids = MergeModule.Grids;
        return grids != null && gridId >= 0 && gridId < grids.Length && grids[gridId].GetNumberOfFreeCells() > 0;
    }

    public void Lock() => buySoftCurrencyButton?.Lock();

    public void Activate() => buySoftCurrencyButton?.Activate();

    public void Deactivate() => buySoftCurrencyButton?.Deactivate();

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        buySoftCurrencyButton?.Button?.OnClick.RemoveAllListeners();
    }
}

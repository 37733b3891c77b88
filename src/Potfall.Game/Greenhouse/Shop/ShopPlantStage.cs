/*
 * Runs one row of a plant type's stage list, keeping its coin button, gem button, picture, stage
 * number and pair badge in step with the row's state. InitStage must come first, since it stores
 * the view, the index and the saved entry that the other methods read. It leaves the row as coin
 * or locked; UnlockStage and LockStageByHardCurrency later move it to coin or gem. Cost flows from
 * the coin control into currentCost, which the affordability checks and the pair badge then use.
 */
using System.Globalization;
using Potfall.Engine.UI;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>How a shop row sells its stage.</summary>
public enum ShopRowState
{
    Coin,
    Gem,
    Locked,
}

/// <summary>
/// One stage row of the shop: sold for coins, for gems, or locked, with the stage's picture, its income and the
/// pair badge. It changes state only when told (new top stage, type unlock, currency refresh).
/// </summary>
public sealed class ShopPlantStage : BaseController
{
    public BuyPlantSoftController? buyPlantSoftController;
    public BuyPlantHardCurrency? buyPlantHardCurrency;
    public Image? stageImage;
    public Text? plantEarningsText;
    public Text? plantStageText;
    public Potfall.Engine.Core.GameObject? stageNumberObject;
    public ShopNotification? notification;
    public UserShopPlant? userShopPlant;
    public double currentCost;
    /// <summary>
    /// True for coin and gem rows alike; ShopPlantStages passes currency updates only to rows where
    /// this is set.
    /// </summary>
    public bool unlocked;

    public ShopPlantViewData? plantViewData { get; private set; }

    /// <summary>
    /// Zero-based, while the shown number, the income and the pair check use stageIndex + 1.
    /// </summary>
    public int stageIndex { get; private set; }

    public ShopRowState State { get; private set; } = ShopRowState.Locked;

    // The number's badge when the scene gives one, else the number itself.
    private Potfall.Engine.Core.GameObject? StageNumber => stageNumberObject ?? plantStageText?.GameObject;

    /// <summary>
    /// Picks which gallery's coin balance pays for the row; a row with no saved entry falls back to
    /// gallery 0.
    /// </summary>
    private int GridId => userShopPlant?.LocalShopPlant?.gridId ?? 0;

    private double Coins => Modules.DataModule?.playerData.GetSoftCurrency(GridId) ?? 0d;

    public void InitStage(ShopPlantViewData view, int rowIndex, bool isUnlocked)
    {
        plantViewData = view;
        stageIndex = rowIndex;
        unlocked = isUnlocked;
        userShopPlant = view.UserShopPlant;
        if (userShopPlant != null)
        {
            buyPlantSoftController?.BuyMethodInit(userShopPlant, rowIndex);
            buyPlantHardCurrency?.BuyMethodInit(userShopPlant, rowIndex);
        }
        notification?.ControllerInit();
        SetPicture(view.StageSprite(rowIndex));
        State = isUnlocked ? ShopRowState.Coin : ShopRowState.Locked;
        if (!isUnlocked)
        {
            notification?.DisableNotification();
            buyPlantSoftController?.Lock();
            StageNumber?.SetActive(false);
            // Replaces the stage picture set above; with no locked sprite that picture stays,
            // because SetPicture ignores null.
            SetPicture(view.lockedPlantSprite);
        }
        // Needs unlocked and plantViewData already set, because it ends by refreshing the pair
        // badge from them.
        UpdatePlantCost();
        UpdatePlantIncome();
        if (plantStageText != null)
            plantStageText.Content = (rowIndex + 1).ToString(CultureInfo.InvariantCulture);
        // Every row starts without its gem button; the list then calls LockStageByHardCurrency on
        // the rows from the coin limit up to the gem limit, so limits of 3 and 5 make rows 3 and 4
        // gem rows.
        buyPlantHardCurrency?.GameObject.SetActive(false);
        if (isUnlocked && currentCost > Coins)
            buyPlantSoftController?.Deactivate();
    }

    public void UpdatePlantCost()
    {
        buyPlantSoftController?.UpdatePlantCost();
        buyPlantHardCurrency?.UpdatePlantCost();
        currentCost = buyPlantSoftController?.currentCost ?? 0d;
        UpdatePairedPlantsData();
    }

    public void UpdatePlantIncome()
    {
        // Math.Round sends exact halves to the even number, so an income of 12.5 reads "12/s".
        if (plantEarningsText != null && userShopPlant != null)
            plantEarningsText.Content = Math.Round(MergeMath.CalculateIncome(userShopPlant, stageIndex + 1)).ToString(CultureInfo.InvariantCulture) + "/s";
    }

    /// <summary>The row is sold for gems from now on.</summary>
    public void LockStageByHardCurrency()
    {
        // ShopPlantStages.UnlockStage calls this straight after UnlockStage on the topmost rows,
        // so it must undo the button visibility set there: for stage 5 with a previous highest of
        // 4, rows 0 to 3 stay coin and rows 4 and 5 turn gem.
        buyPlantSoftController?.GameObject.SetActive(false);
        buyPlantHardCurrency?.GameObject.SetActive(true);
        if (buyPlantHardCurrency != null && userShopPlant != null)
        {
            if (Modules.DataModule?.playerData.HardCurrency < MergeMath.CalculatePlantHardCost(userShopPlant, stageIndex))
                buyPlantHardCurrency.Deactivate();
            else
                buyPlantHardCurrency.Activate();
        }
        // Lets a row that was locked at init receive currency updates and pass the guard in
        // UpdatePairedPlantsData.
        unlocked = true;
        State = ShopRowState.Gem;
        SetPicture(plantViewData?.StageSprite(stageIndex));
    }

    /// <summary>The row is sold for coins from now on.</summary>
    public void UnlockStage()
    {
        buyPlantSoftController?.GameObject.SetActive(true);
        buyPlantHardCurrency?.GameObject.SetActive(false);
        unlocked = true;
        State = ShopRowState.Coin;
        currentCost = buyPlantSoftController?.currentCost ?? currentCost;
        if (Coins > currentCost)
        {
            buyPlantSoftController?.Activate();
            StageNumber?.SetActive(true);
        }
        SetPicture(plantViewData?.StageSprite(stageIndex));
    }

    public void CheckCurrency(double coins)
    {
        buyPlantSoftController?.CheckCurrency(coins);
        buyPlantHardCurrency?.CheckCurrency();
        // Without a coin control the last known cost is kept, unlike UpdatePlantCost, which falls
        // back to 0.
        currentCost = buyPlantSoftController?.currentCost ?? currentCost;
        // Only ever shows the number; a later drop in coins does not hide it again.
        if (State == ShopRowState.Coin && buyPlantSoftController?.buySoftCurrencyButton?.IsActive == true)
            StageNumber?.SetActive(true);
    }

    /// <summary>
    /// The tutorial holds a coin row out of reach (greyed, not pressable) or lets it go back to the look its coins
    /// give it. Gem and locked rows keep the shop's own look either way.
    /// </summary>
    public void HoldForTutorial(bool hold)
    {
        // Recorded before the early return, so the hold is remembered for gem and locked rows too,
        // and releasing a row that was not held refreshes nothing.
        bool wasHeld = heldForTutorial;
        heldForTutorial = hold;
        if (State != ShopRowState.Coin || buyPlantSoftController == null)
            return;
        if (hold && buyPlantSoftController.buySoftCurrencyButton?.IsActive == true)
            buyPlantSoftController.Deactivate();
        else if (!hold && wasHeld)
            CheckCurrency(Coins);
    }

    private bool heldForTutorial;

    public void UpdatePairedPlantsData()
    {
        if (notification == null || plantViewData == null)
            return;
        // A locked row shows no pair badge, so a row that turns gem needs this called again
        // afterwards, as InitPlantStages does.
        if (!unlocked)
        {
            notification.DisableNotification();
            return;
        }
        notification.CheckPairedPlants(plantViewData.plantType, stageIndex + 1, currentCost, GridId);
    }

    private void SetPicture(Engine.Rendering.Sprite? sprite)
    {
        if (stageImage != null && sprite != null)
            stageImage.Sprite = sprite;
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        buyPlantSoftController?.ControllerDestroy();
        buyPlantHardCurrency?.ControllerDestroy();
        notification?.ControllerDestroy();
    }
}

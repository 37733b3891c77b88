using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Player;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Shop;
using Potfall.Game.Greenhouse.Tutorial;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.FastBuy;

/// <summary>
/// The fast-buy button: one tap buys the plant the detector picks for the gallery on screen, without the shop. It
/// shows that plant and its coin price and greys out while the coins fall short or no type of the gallery is open
/// yet. A tap with too few coins does nothing; with no free cell it says so and takes nothing.
/// </summary>
public sealed class BuyLastPlantController : BaseController
{
    public const string NoMorePlaces = "NO MORE PLACES";
    public static readonly Color UnaffordableTint = new(0.85f, 0.85f, 0.85f, 1f);

    public Button? buyPlantButton;
    public GameObject? iconsHolder;
    public Text? costText;
    public Image? plantIcon;
    public List<GameObject> coinIcons = new();
    public FeedbackLayout? feedbackLayout;
    public PlantsData? plantsData;
    public ShopData? shopData;
    public PlayerData? playerData;
    public LastPlantDetector? lastPlantDetector;
    public PairedPlant pairedPlant = new();
    public UserShopPlant? currentShopPlant;
    public double currentPrice;
    public int currentStage;
    public bool updatePlantOnUserEvents;

    private bool subscribed;

    public override void ControllerInit()
    {
        base.ControllerInit();
        lastPlantDetector = new LastPlantDetector();
        lastPlantDetector.ControllerInit();
        var data = Modules.DataModule;
        plantsData = data?.plantsData;
        shopData = data?.shopData;
        playerData = data?.playerData;
        feedbackLayout = FindFeedbackLayout();
        updatePlantOnUserEvents = Pallix.GameConfig.updateFastBuyButtonOnUserEvents == 1;
        DetectPlantForBuy();
        OnSoftCurrencyAmountUpdated();
        buyPlantButton?.OnClick.AddListener(BuyPlant);
        if (subscribed)
            return;
        subscribed = true;
        // Coins earned by the plants alone can make the price affordable: every change of the coins refreshes.
        MergeEvents.OnEntireMergeSequenceFinished.Subscribe(OnSoftCurrencyAmountUpdated);
        DataEvents.OnSoftCurrencyAmountUpdated.Subscribe(OnSoftCurrencyAmountUpdated);
        MergeEvents.OnGridSwitched.Subscribe(DetectPlantForBuy);
        TutorModule.OnIsTutorFinished.Subscribe(DetectPlantForBuy);
        if (updatePlantOnUserEvents)
        {
            DataEvents.OnPlantsDataChanged.Subscribe(DetectPlantForBuy);
            LayoutEvents.OnSetLayotActive.Subscribe(OnLayoutEvent);
        }
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        buyPlantButton?.OnClick.RemoveAllListeners();
        UnsubscribeHubs();
        lastPlantDetector?.ControllerDestroy();
    }

    protected override void OnDestroy() => UnsubscribeHubs();

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        MergeEvents.OnEntireMergeSequenceFinished.Unsubscribe(OnSoftCurrencyAmountUpdated);
        DataEvents.OnSoftCurrencyAmountUpdated.Unsubscribe(OnSoftCurrencyAmountUpdated);
        MergeEvents.OnGridSwitched.Unsubscribe(DetectPlantForBuy);
        TutorModule.OnIsTutorFinished.Unsubscribe(DetectPlantForBuy);
        DataEvents.OnPlantsDataChanged.Unsubscribe(DetectPlantForBuy);
        LayoutEvents.OnSetLayotActive.Unsubscribe(OnLayoutEvent);
    }

    public void DetectPlantForBuy(int gridId) => DetectPlantForBuy();

    public void DetectPlantForBuy(bool isTutorFinished) => DetectPlantForBuy();

    public void OnLayoutEvent(string layoutName, bool isActive) => DetectPlantForBuy();

    public void DetectPlantForBuy()
    {
        int active = MergeGridTools.ActiveGrid;
        for (int i = 0; i < coinIcons.Count; i++)
            coinIcons[i].SetActive(i == active);
        pairedPlant = lastPlantDetector?.DetectLastPlant(active) ?? new PairedPlant();
        currentStage = pairedPlant.plantStage;
        currentShopPlant = shopData?.GetPlantByType(pairedPlant.plantType);
        currentPrice = CurrentCost();
        SetupPlant(pairedPlant.plantType, PriceText(currentPrice));
        OnSoftCurrencyAmountUpdated();
    }

    /// <summary>The price and availability of the current choice again; the choice itself stays.</summary>
    public void OnSoftCurrencyAmountUpdated()
    {
        currentPrice = CurrentCost();
        SetupPlant(pairedPlant.plantType, PriceText(currentPrice));
        bool affordable = ForSale && Coins >= currentPrice;
        if (plantIcon != null)
            plantIcon.Color = affordable ? Color.White : UnaffordableTint;
        if (buyPlantButton != null)
            buyPlantButton.Interactable = affordable;
    }

    /// <summary>The choice is a type the gallery's merge level has opened; the shop sells no other.</summary>
    public bool ForSale => lastPlantDetector?.IsOpen(pairedPlant.plantType, pairedPlant.gridId) ?? false;

    public void SetupPlant(int plantType, string priceText)
    {
        if (iconsHolder != null)
        {
            foreach (var child in iconsHolder.Transform.Children)
            {
                if (child.GameObject.GetComponent<ShopPlantViewData>() is not { } view || (int)view.plantType != plantType)
                    continue;
                child.GameObject.SetActive(true);
                if (plantIcon != null)
                    plantIcon.Sprite = view.StageSprite(currentStage - 1);
            }
        }
        if (costText != null)
            costText.Content = priceText;
    }

    /// <summary>Whether a tap would buy now: the level, the button, the coins and a free cell all allow it.</summary>
    public bool CanBuy() =>
        (playerData?.UserLevel ?? 0) + 1 >= Pallix.GameConfig.enableFastBuyFromLevel
        && (buyPlantButton?.Interactable ?? false)
        && ForSale
        && Coins >= currentPrice
        && BuyPlantControl.HasFreeCell(pairedPlant.gridId);

    public void BuyPlant()
    {
        int g = pairedPlant.gridId;
        var data = Modules.DataModule;
        if (data == null || currentShopPlant == null || playerData == null || !ForSale || Coins < currentPrice)
            return;
        if (!BuyPlantControl.HasFreeCell(g))
        {
            feedbackLayout ??= FindFeedbackLayout();
            feedbackLayout?.ShowMessage(NoMorePlaces);
            return;
        }
        var kind = (PlantTypes)pairedPlant.plantType;
        double coinsBefore = playerData.GetSoftCurrency(g);
        AnalyticsModule.TrackAddLastPlant((int)currentPrice, (int)coinsBefore, BuyPlantControl.PurchaseName(g, kind, currentStage),
            data.mergeLevelData.GetMergeLevel(g).ToString(CultureInfo.InvariantCulture));
        if (!playerData.Wallet.Spend(Purse.Coins(g), currentPrice, WalletReason.FastBuy, kind, currentStage))
            return;
        BuyPlantControl.CountPurchase(data.shopData, currentShopPlant, currentStage - 1);
        currentPrice = CurrentCost();
        SetupPlant(pairedPlant.plantType, PriceText(currentPrice));
        var record = data.plantsData.CreatePlantWithType((int)kind, currentStage, true);
        if (updatePlantOnUserEvents)
            DetectPlantForBuy();
        else
            OnSoftCurrencyAmountUpdated();
        MergeEvents.SendOnPurchasedPlantDataGeneratedEvent(record);
        DataEvents.SendOnSoftCurrencyAmountUpdatedEvent();
        SoundModule.Instance?.PlayBuy();
    }

    // The bar starts while the screen module registers its screens, before the module itself can be looked up.
    private static FeedbackLayout? FindFeedbackLayout() =>
        GlobalManager.Find<GreenhouseMenuModule>()?.GetLayout(LayoutNames.FEEDBACK_LAYOUT) as FeedbackLayout;

    private double Coins => playerData?.GetSoftCurrency(pairedPlant.gridId) ?? 0d;

    private double CurrentCost() =>
        currentShopPlant != null && currentStage >= 1 ? MergeMath.CalculatePlantCost(currentShopPlant, currentStage - 1) : 0d;

    private static string PriceText(double price) =>
        NumberParsing.GetNumberWithSuffix(price, 1, false, -1f, false, NumberParsing.RoundingType.Default);
}

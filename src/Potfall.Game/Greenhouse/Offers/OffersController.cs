using System.Collections;
using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Clock;
using Potfall.Game.Greenhouse.GemShop;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Supply;

namespace Potfall.Game.Greenhouse.Offers;

/// <summary>
/// Runs the timed offer of the gallery on screen, on the application object so it outlives the scenes. The
/// greenhouse starts it on every visit (<see cref="ControllerInit"/>: the per-frame check and the time text) and
/// stops the check when it is left (<see cref="ControllerDestroy"/>); the time text keeps running. It also holds
/// what the offer screen shows: the coins and watering taken when it opened, and the four plants.
/// </summary>
public sealed class OffersController : BaseController
{
    public const int PlantsCount = 4;
    public const float WhileAwayGrace = 3f;
    public const float BoostGrace = 1f;
    public const float ScreensPoll = 0.1f;

    private static readonly SessionValue<OffersController> InstanceSlot = new();
    private static readonly SessionState<RunState> Run = new();

    private sealed class RunState
    {
        public bool IsFirstShowLayout;
        public bool FirstCheckDone;
    }

    public struct PlantTypeStage
    {
        public PlantTypes plantType;
        public int stage;
    }

    public BaseLayout? offerLayout;
    public HardShopIconsController? hardShopIconsController;
    public int Coins;
    public int Watering;
    public PlantTypeStage[] plant = new PlantTypeStage[PlantsCount];
    public UserPlantData?[] plantData = new UserPlantData?[PlantsCount];

    private Routine? routineCheckOfferActive;
    private Routine? routineUpdateTimeLeftText;

    public static OffersController? Instance => InstanceSlot.Value;

    /// <summary>The offer screen has been queued by itself or opened this run; it queues itself once per run at most.</summary>
    public static bool IsFirstShowLayout
    {
        get => Run.ValueOrNull?.IsFirstShowLayout ?? false;
        set => Run.Value.IsFirstShowLayout = value;
    }

    /// <summary>True until the check has evaluated once in this run.</summary>
    public static bool firstCheckOver => !(Run.ValueOrNull?.FirstCheckDone ?? false);

    public override void ControllerInit()
    {
        base.ControllerInit();
        InstanceSlot.Value = this;
        if (GlobalManager.GetModule<GreenhouseMenuModule>() is { } menu)
        {
            offerLayout = menu.GetLayout(LayoutNames.OFFER_LAYOUT);
            hardShopIconsController = (menu.GetLayout(LayoutNames.HARD_SHOP_LAYOUT) as HardShopLayout)?.GetIconsController();
        }
        RoutineHelpers.StartRoutine(this, ref routineCheckOfferActive, Co_CheckOfferActive());
        RoutineHelpers.StartRoutine(this, ref routineUpdateTimeLeftText, Co_UpdateTimeLeftText());
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        RoutineHelpers.StopRoutine(this, ref routineCheckOfferActive);
        GreenhouseClock.Store();
    }

    protected override void OnDestroy()
    {
        DestroyOffersPlants();
        InstanceSlot.Clear(this);
    }

    public float TimeLeft => (float)OfferInfo.CurrentOffer.TimeLeft.TotalSeconds;

    public string TimeLeftText => GetTimeLeftText();

    public bool CheckOfferCanBeActive() => OfferInfo.CurrentOffer.IsCanBeActive();

    public bool CheckOfferIsActive() => OfferInfo.CurrentOffer.IsActive;

    public void UpdateTimeLeftText() => MergeEvents.SendOfferTimerChange(GetTimeLeftText());

    public string GetTimeLeftText() => FormatTimeLeft(OfferInfo.CurrentOffer.TimeLeftSeconds);

    /// <summary>The remaining time in its two largest units ("1d 4h", "3m 20s"); empty when it has run out.</summary>
    public static string FormatTimeLeft(long s)
    {
        if (s <= 0)
            return "";
        var c = CultureInfo.InvariantCulture;
        long days = s / 86400 % 7, hours = s / 3600 % 24, minutes = s / 60 % 60;
        if (s >= 604800)
            return string.Format(c, "{0}w {1}d", s / 604800, days);
        if (days > 0)
            return string.Format(c, "{0}d {1}h", days, hours);
        if (hours > 0)
            return string.Format(c, "{0}h {1}m", hours, minutes);
        if (minutes > 0)
            return string.Format(c, "{0}m {1}s", minutes, s % 60);
        return string.Format(c, "{0}s", s % 60);
    }

    private IEnumerator Co_UpdateTimeLeftText()
    {
        while (true)
        {
            UpdateTimeLeftText();
            yield return null;
        }
    }

    private IEnumerator Co_CheckOfferActive()
    {
        while (OfferButton.Instance == null)
            yield return null;
        hardShopIconsController?.SpecialOfferSetActive(false);
        OfferButton.Hide();
        int openLayout = 0;
        while (true)
        {
            yield return new WaitForSeconds(ScreensPoll);
            if (IsScreenUp(LayoutNames.WHILE_AWAY_LAYOUT))
            {
                openLayout = 1;
                while (IsScreenUp(LayoutNames.WHILE_AWAY_LAYOUT))
                    yield return null;
                continue;
            }
            if (IsScreenUp(LayoutNames.BOOST_LAYOUT))
            {
                openLayout = 2;
                while (IsScreenUp(LayoutNames.BOOST_LAYOUT))
                    yield return null;
                continue;
            }
            break;
        }
        if (openLayout > 0)
            yield return new WaitForSeconds(openLayout == 1 ? WhileAwayGrace : BoostGrace);
        while (true)
        {
            EvaluateOffer();
            yield return null;
        }
    }

    private static bool IsScreenUp(string name) =>
        GlobalManager.GetModule<GreenhouseMenuModule>()?.GetLayout(name) is { IsLayoutActive: true };

    /// <summary>One frame's look at the offer of the gallery on screen: start or keep it, or end it.</summary>
    public void EvaluateOffer()
    {
        var offer = OfferInfo.CurrentOffer;
        bool show = offer.IsCanBeActive() || (firstCheckOver && offer.TimeIsOver && !offer.AllTimeIsOver);
        var menu = GlobalManager.GetModule<GreenhouseMenuModule>();
        if (show)
        {
            offer.SetActive(true);
            OfferButton.Show();
            hardShopIconsController?.SpecialOfferSetActive(true);
            if (!IsFirstShowLayout && menu != null && offerLayout is not { IsLayoutActive: true })
            {
                offer.IsButtonClick = false;
                MergeModule.GreenhouseLayoutsQueue?.AddLayoutToQueue(LayoutNames.OFFER_LAYOUT, false);
                IsFirstShowLayout = true;
            }
        }
        else
        {
            offer.SetActive(false);
            OfferButton.Hide();
            if (menu != null && offerLayout is { IsLayoutActive: true })
            {
                hardShopIconsController?.SpecialOfferSetActive(false);
                LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.OFFER_LAYOUT, false);
            }
        }
        Run.Value.FirstCheckDone = true;
    }

    /// <summary>The offer screen opened: the coins and watering it shows and grants, and its four plants.</summary>
    public void OnOpenOfferLayout()
    {
        var offer = OfferInfo.CurrentOffer;
        Coins = offer.Coins;
        Watering = offer.Watering;
        plant = ChoosePlants(Modules.DataModule?.plantsData?.GetLocalPlantsData() ?? new List<PlantData>(), MergeGridTools.ActiveGrid,
            g => Modules.DataModule?.mergeLevelData.GetMergeLevel(g) ?? 1);
        plantData = new UserPlantData?[PlantsCount];
    }

    /// <summary>
    /// The offer's plants from the unlocked rows (those of the gallery on screen when it has any; sunflowers when
    /// none is unlocked): the last row's type twice four stages above its highest, then the third and second
    /// last rows' types three above.
    /// </summary>
    public static PlantTypeStage[] ChoosePlants(IReadOnlyList<PlantData> rows, int activeGrid, Func<int, int> mergeLevel)
    {
        var candidates = rows.Where(r => r.unlockOnLevel <= mergeLevel(r.gridId)).ToList();
        if (candidates.Count == 0)
            candidates = rows.Where(r => r.plantType == PlantTypes.PLANT_SUNFLOWER).ToList();
        if (candidates.Any(r => r.gridId == activeGrid))
            candidates = candidates.Where(r => r.gridId == activeGrid).ToList();
        // A table with no row for either rule still makes an offer: sunflowers.
        PlantTypes TypeAt(int i) => candidates.Count == 0 ? PlantTypes.PLANT_SUNFLOWER : candidates[Math.Clamp(i, 0, candidates.Count - 1)].plantType;
        int n = candidates.Count;
        var t1 = TypeAt(n - 1);
        var t2 = TypeAt(n - 2);
        var t3 = TypeAt(n - 3);
        return new[]
        {
            Stage(t1, 4), Stage(t1, 4), Stage(t3, 3), Stage(t2, 3),
        };
    }

    private static PlantTypeStage Stage(PlantTypes type, int offset) =>
        new() { plantType = type, stage = MergeMath.GetMaxBuyUnlockPhaseWithOffset(type, offset) };

    /// <summary>The offer as analytics describe it; also written to the console.</summary>
    public string OfferGetJSON()
    {
        var offer = OfferInfo.CurrentOffer;
        var c = CultureInfo.InvariantCulture;
        long sinceFirstShow = (long)(GreenhouseClock.UtcNow - offer.DateStartShow).TotalSeconds;
        var rows = PlantsDataBuilder.GetLocalDataList();
        var offered = new System.Text.StringBuilder(offer.Coins.ToString(c));
        foreach (var p in plant)
            offered.Append('_').Append(rows.Find(r => r.plantType == p.plantType)?.namePlant ?? "").Append(p.stage.ToString(c));
        string json = "{ " + string.Join(" , ", new[]
        {
            Pair("time_from_first_show", sinceFirstShow.ToString(c)),
            Pair("open_type", offer.IsButtonClick ? "button_click" : "auto"),
            Pair("time", (offer.TimeAction / 60).ToString(c)),
            Pair("offered", offered.ToString()),
            Pair("first_level", offer.FirstLevelGameplay.ToString(c)),
        }) + " }";
        ChannelLogger.ConsoleLine(json);
        return json;
    }

    private static string Pair(string key, string value) => "\"" + key + "\" : \"" + value + "\"";

    public void DestroyOffersPlants() => (offerLayout as OfferLayout)?.ClearPreview();

    /// <summary>
    /// Takes the offer of the gallery on screen: the coins shown, the watering, the four plants (each flies to a
    /// free cell of its gallery or waits in its queue, none lost), then the offer ends and its screen closes.
    /// </summary>
    public void GetOffer()
    {
        var data = Modules.DataModule;
        if (data == null)
            return;
        var offer = OfferInfo.CurrentOffer;
        int gallery = MergeGridTools.ActiveGrid;
        offer.IsGetLast = true;
        offer.CountGetOffers += 1;
        data.playerData.Wallet.Credit(Purse.Coins(gallery), Coins, WalletReason.Offer);
        MergeEvents.SendOnBoostOfferActivateEvent();
        string stamp = GameRuntime.Current.Clock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fffff", CultureInfo.InvariantCulture);
        for (int i = 0; i < PlantsCount; i++)
        {
            var record = data.plantsData.CreatePlantWithType((int)plant[i].plantType, plant[i].stage, true);
            record.plantId = stamp + "Offer_" + i.ToString(CultureInfo.InvariantCulture);
            record.index = -1;
            data.plantsData.AddPlantData(record);
            plantData[i] = record;
        }
        bool queued = false;
        foreach (var record in plantData)
            queued |= PlaceOfferPlant(data.plantsData, record!);
        if (PlantInstantiator.Instance is { } supply)
        {
            int waiting = supply.pendingPlants[gallery].Count - (queued ? 1 : 0);
            supply.plantsQueue?.SetCounter(Math.Max(waiting, 0), true, false);
        }
        offer.SetActive(false);
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.OFFER_LAYOUT, false);
        hardShopIconsController?.SpecialOfferSetActive(false);
    }

    // True when the plant joined its gallery's queue.
    private static bool PlaceOfferPlant(PlantsData plantsData, UserPlantData record)
    {
        int gallery = Math.Clamp(record.LocalData?.gridId ?? 0, 0, MergeGridTools.GridsCount - 1);
        var grid = MergeModule.Grids is { } grids && gallery < grids.Length ? grids[gallery] : null;
        if (grid?.GetFirstFreeCell() is { } cell)
        {
            record.index = cell.Index;
            plantsData.SavePlant(record);
            MergeEvents.SendOnRewardedPlantDataReceivedEvent(record, false, 0);
            return false;
        }
        // No free cell: the plant stays saved and waits in the queue, however long it is.
        var supply = PlantInstantiator.Instance;
        supply?.AddPendingPlant(record);
        plantsData.SavePlant(record);
        int waiting = supply?.GetPendingPlantsCount(record) ?? 0;
        MergeEvents.SendOnRewardedPlantDataReceivedEvent(record, false, waiting);
        return true;
    }
}

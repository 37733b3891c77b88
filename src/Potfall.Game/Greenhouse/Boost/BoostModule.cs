using Potfall.Engine.Core;
using Potfall.Game.Data;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Notifications;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Clock;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Boost;

/// <summary>
/// Watering per gallery: while it runs, the gallery's plants earn twice as much twice as often. Keeps each
/// gallery's end (64-bit seconds of UTC), extends it by a video, gems or an offer, notices its end, queues the boost
/// screen every few levels and formats the time left. It exists only while the greenhouse is open: made and
/// initialised by the merge module on each entry (before the while-away clock), destroyed on exit.
/// <para>Ends are counted on the greenhouse's clock, which never runs back, so a device clock set back cannot
/// lengthen a boost; a stored end further ahead than the longest boost from now is pulled back to it.</para>
/// </summary>
public sealed class BoostModule : BasePlainModule
{
    public const float WATERING_MULTIPLYER_SPEED = 0.5f;
    public const int WATERING_MULTIPLYER_INCOME = 2;
    public const long NeverBoosted = 0L;
    public const long EndNoticed = -1L;

    private static readonly SessionValue<BoostModule> InstanceSlot = new();
    private static readonly SessionState<Shared> State = new();

    private sealed class Shared
    {
        public int LastLevelShow;
    }

    public BoostLayout? boostLayout;
    public bool reactivateOnGridSwitch;

    private bool subscribed;

    /// <summary>The open greenhouse's boost module; null outside the greenhouse (income then has no boost).</summary>
    public static BoostModule? Instance => InstanceSlot.Value;

    /// <summary>The level at which the boost screen was last queued by itself in this run (0 at start).</summary>
    public static int lastLevelShow
    {
        get => State.ValueOrNull?.LastLevelShow ?? 0;
        set => State.Value.LastLevelShow = value;
    }

    public static long TimeNow() => GreenhouseClock.UnixSeconds;

    /// <summary>The longest boost, in seconds.</summary>
    public static int wateringMaxTime => Pallix.GameConfig.wateringMaxTime * 60;

    /// <summary>The furthest a boost can reach: the longest boost with the largest offer's watering on top, in seconds.</summary>
    public static long LongestBoostSeconds
    {
        get
        {
            var c = Pallix.GameConfig;
            long offerHours = Math.Max(Math.Max(c.offerFirstWatering_G1, c.offerFirstWatering_G2), Math.Max(c.offerOneMoreWatering_G1, c.offerOneMoreWatering_G2));
            return Math.Max(0L, (long)wateringMaxTime) + Math.Max(0L, offerHours) * 3600L;
        }
    }

    /// <summary>What one watering adds, in seconds.</summary>
    public int wateringTimeInterval => Pallix.GameConfig.wateringTimeInterval * 60;

    private static BuffData? Buffs => Modules.DataModule?.buffData;

    /// <summary>The active gallery's end; the setter stores it unchanged.</summary>
    public long wateringBuffTime
    {
        get => EndOf(MergeGridTools.ActiveGrid);
        set => Buffs?.SetWateringTime(MergeGridTools.ActiveGrid, value);
    }

    /// <summary>The same end, as offers write it.</summary>
    public long wateringBuffTimeOverride
    {
        get => wateringBuffTime;
        set => wateringBuffTime = value;
    }

    private static long EndOf(int gridId)
    {
        var buffs = Buffs;
        return buffs == null || gridId < 0 || gridId >= buffs.wateringTime.Count ? NeverBoosted : buffs.GetWateringTime(gridId);
    }

    public static bool IsBuffActiveForGrid(int gridId) => TimeNow() < EndOf(gridId);

    public static float GetWateringBuffMultiplierSpeed(int gridId) => IsBuffActiveForGrid(gridId) ? WATERING_MULTIPLYER_SPEED : 1f;

    public static int GetWateringBuffMultiplierIncome(int gridId) => IsBuffActiveForGrid(gridId) ? WATERING_MULTIPLYER_INCOME : 1;

    /// <summary>The income factor of a gallery: 2 while the open greenhouse waters it, 1 otherwise and outside the greenhouse.</summary>
    public static int IncomeMultiplier(int gridId) => Instance != null ? GetWateringBuffMultiplierIncome(gridId) : 1;

    /// <summary>The period factor of a gallery: 0.5 while the open greenhouse waters it, 1 otherwise.</summary>
    public static float PeriodMultiplier(int gridId) => Instance != null ? GetWateringBuffMultiplierSpeed(gridId) : 1f;

    /// <summary>One more watering fits under the longest boost.</summary>
    public bool CanPurchaseWatering() => TimeNow() + wateringMaxTime >= wateringBuffTime + wateringTimeInterval;

    public long LeftTime() => wateringBuffTime - TimeNow();

    /// <summary>The HUD's countdown: "" when the boost is over.</summary>
    public string GetBoostButtonTime()
    {
        long left = wateringBuffTime - TimeNow();
        return left < 0 ? "" : getFormattedTimeTickString(left, DateFormattedTimeType.WITHOUT_SEC_IF_MORE_MIN);
    }

    public string GetProgressBarTime() => getFormattedTimeTickString(wateringBuffTime - TimeNow(), DateFormattedTimeType.DEFAULT);

    public static string GetBoostMaxTime() => getFormattedTimeTickString(wateringMaxTime, DateFormattedTimeType.WITHOUT_SEC_IF_MORE_MIN);

    /// <summary>"1d 2h 3m 4s" and its shorter forms; a trailing blank stays where a part was left out after it.</summary>
    public static string getFormattedTimeTickString(long secondsToTick, DateFormattedTimeType type)
    {
        long s = secondsToTick;
        long d = s / 86400;
        long h = s / 3600 - d * 24;
        long m = s / 60 - s / 3600 * 60;
        string text = (s >= 86400 ? d + "d " : "") + (h > 0 ? h + "h " : "");
        if (type == DateFormattedTimeType.WITHOUT_MIN_AND_SEC || (type == DateFormattedTimeType.MISS_MIN_AND_SEC_IF_MORE_DAY && d > 0))
            return text;
        if (m > 0)
            text += m + "m ";
        if (type == DateFormattedTimeType.DEFAULT ||
            (type != DateFormattedTimeType.MISS_SEC && h <= 0 && (type != DateFormattedTimeType.WITHOUT_SEC_IF_MORE_MIN || m <= 0)))
            text += s % 60 + "s";
        return text;
    }

    /// <summary>
    /// Whether the boost screen should queue itself now: from the unlocking level, at most every few levels, while
    /// less than the longest boost minus one watering is left. Answering true records the level.
    /// </summary>
    public bool needShowWateringWindow
    {
        get
        {
            var config = Pallix.GameConfig;
            int level = Modules.DataModule?.playerData.CurrentLevel ?? 0;
            if (level <= 0 || level < config.enableWateringFromLevel)
                return false;
            if (level < lastLevelShow + config.wateringAutoShowLevelInterval)
                return false;
            if ((wateringBuffTime - TimeNow()) / 60 >= config.wateringMaxTime - config.wateringTimeInterval)
                return false;
            lastLevelShow = level;
            return true;
        }
    }

    public void ShowWatering() => MergeModule.GreenhouseLayoutsQueue?.AddLayoutToQueue(LayoutName, false);

    public const string LayoutName = BoostLayout.LayoutName;

    public override void ModuleInit()
    {
        base.ModuleInit();
        InstanceSlot.Value = this;
        MergeIncomeTools.WateringBoost = IncomeMultiplier;
        ReloadStoredEnd();
        ClampFarEnds();
        boostLayout = GlobalManager.GetModule<GreenhouseMenuModule>()?.GetLayout(LayoutName) as BoostLayout;
        boostLayout?.SetupUIState(IsBuffActiveForGrid(MergeGridTools.ActiveGrid));
        if (!subscribed)
        {
            MergeEvents.OnBoostActivate.Subscribe(ActivateBuff);
            MergeEvents.OnGridSwitched.Subscribe(OnGridsSwitched);
            MergeEvents.OnBoostOfferActivate.Subscribe(ActivateOfferBuff);
            subscribed = true;
        }
        if (needShowWateringWindow)
            ShowWatering();
    }

    // The end as stored, read again (an older 32-bit end is rewritten as 64-bit digits on the way).
    private static void ReloadStoredEnd()
    {
        var buffs = Buffs;
        if (buffs == null)
            return;
        int gridId = MergeGridTools.ActiveGrid;
        buffs.SetWateringTime(gridId, SaveModule.GetLong(SaveStrings.WATERING_TIME[gridId]));
    }

    // An end no watering could have reached (an edited or damaged save) would double the income for ever.
    private static void ClampFarEnds()
    {
        if (Buffs is not { } buffs)
            return;
        long latest = TimeNow() + LongestBoostSeconds;
        for (int gridId = 0; gridId < buffs.wateringTime.Count; gridId++)
        {
            long end = buffs.GetWateringTime(gridId);
            if (end <= latest)
                continue;
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA,
                $"Stored \"{SaveStrings.WATERING_TIME[gridId]}\" {end} is beyond the longest boost from now; it ends at {latest}.");
            buffs.SetWateringTime(gridId, latest);
        }
    }

    public override void ModuleUpdate()
    {
        if (!GlobalManager.IsInitialized(this))
            return;
        int gridId = MergeGridTools.ActiveGrid;
        if (IsBuffActiveForGrid(gridId))
        {
            if (boostLayout != null && boostLayout.GetActiveState())
                boostLayout.ControllerUpdate();
            return;
        }
        // Only a boost that ran ends; a gallery never watered has nothing to announce.
        if (EndOf(gridId) > NeverBoosted)
        {
            wateringBuffTime = EndNoticed;
            MergeEvents.SendOnBoostDisabledEvent();
            boostLayout?.SetupUIState(false);
        }
    }

    /// <summary>A watering by video or gems, or the re-announcement of a running boost after a switch of galleries.</summary>
    public void ActivateBuff()
    {
        long now = TimeNow();
        if (!IsBuffActiveForGrid(MergeGridTools.ActiveGrid))
            wateringBuffTime = now + wateringTimeInterval;
        else if (reactivateOnGridSwitch)
            reactivateOnGridSwitch = false;
        else
            wateringBuffTime += wateringTimeInterval;
        boostLayout?.SetupUIState(true);
        GlobalManager.GetModule<NotificationsModule>()?.CreateWateringNotification(BoostTimeFormatter.GetHours(GetBoostButtonTime()));
    }

    /// <summary>A claimed offer of the gallery in view waters it for the offer's hours.</summary>
    public void ActivateOfferBuff() => ActivateOfferBuff(Offers.OfferInfo.CurrentOffer.Watering);

    /// <summary>
    /// An offer's watering of <paramref name="wateringHours"/> hours: added to a running boost (it may pass the
    /// longest boost) or started now.
    /// </summary>
    public void ActivateOfferBuff(float wateringHours)
    {
        long added = (long)Math.Round(wateringHours * 3600d);
        if (IsBuffActiveForGrid(MergeGridTools.ActiveGrid))
            wateringBuffTimeOverride += added;
        else
            wateringBuffTimeOverride = TimeNow() + added;
        boostLayout?.SetupUIState(true);
    }

    /// <summary>A switch to a watered gallery re-announces its boost without lengthening it.</summary>
    public void OnGridsSwitched(int gridId)
    {
        boostLayout?.SetupUIState(IsBuffActiveForGrid(MergeGridTools.ActiveGrid));
        if (!IsBuffActiveForGrid(MergeGridTools.ActiveGrid))
            return;
        reactivateOnGridSwitch = true;
        MergeEvents.SendOnBoostActivateEvent();
    }

    public override void ModuleDestroy()
    {
        base.ModuleDestroy();
        if (subscribed)
        {
            MergeEvents.OnBoostActivate.Unsubscribe(ActivateBuff);
            MergeEvents.OnGridSwitched.Unsubscribe(OnGridsSwitched);
            MergeEvents.OnBoostOfferActivate.Unsubscribe(ActivateOfferBuff);
            subscribed = false;
        }
        // The shared waiter is left running: delays started in the greenhouse still run after the swap to a level.
        if (Instance == this)
        {
            InstanceSlot.Clear(this);
            MergeIncomeTools.WateringBoost = null;
        }
    }
}

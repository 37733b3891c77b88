using Potfall.Engine.Timing;
using Potfall.Game.Data;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Save;
using Potfall.Game.Greenhouse.Clock;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Offers;

/// <summary>
/// One gallery's timed offer, read from and written to its saved record and the remote settings; it keeps no
/// state of its own. An offer is idle (no period), running (start &lt;= now &lt; end) or expired. Dates are UTC,
/// measured on <see cref="GreenhouseClock"/>, so a clock set back neither ends a running offer nor lengthens it.
/// Stored values are written only when they change.
/// </summary>
public sealed class OfferInfo
{
    public const int ExpiredExtraMinutes = 5;

    public readonly int gridId;

    private OfferInfo(int gridId) => this.gridId = gridId;

    public static OfferInfo GetOffer(int gridId) => new(gridId != 0 ? 1 : 0);

    public static OfferInfo CurrentOffer => GetOffer(MergeGridTools.ActiveGrid);

    public static OfferInfo Offer_1 => GetOffer(0);

    public static OfferInfo Offer_2 => GetOffer(1);

    private static OffersData? OffersData => Modules.DataModule?.offersData;

    private bool First => gridId == 0;

    private static Data.PallixGameConfig Config => Pallix.GameConfig;

    // ---- saved ----

    public int CountGetOffers
    {
        get => OffersData is { } d ? (First ? d.CountGetOffers_1 : d.CountGetOffers_2) : 0;
        set
        {
            if (OffersData is not { } d || CountGetOffers == value)
                return;
            if (First)
                d.CountGetOffers_1 = value;
            else
                d.CountGetOffers_2 = value;
        }
    }

    /// <summary>The lowest level number at which the offer screen was opened; setting keeps the minimum.</summary>
    public int FirstLevelGameplay
    {
        get => OffersData is { } d ? (First ? d.FirstLevel_1 : d.FirstLevel_2) : 99999;
        set
        {
            if (OffersData is not { } d || value >= FirstLevelGameplay)
                return;
            if (First)
                d.FirstLevel_1 = value;
            else
                d.FirstLevel_2 = value;
        }
    }

    public DateTime DateStartShow
    {
        get => ReadDate(start: true);
        set => WriteDate(start: true, value);
    }

    public DateTime DateEndShow
    {
        get => ReadDate(start: false);
        set => WriteDate(start: false, value);
    }

    public int LastNumLevelShow
    {
        get => OffersData is { } d ? (First ? d.LastNumLevelOffer_1 : d.LastNumLevelOffer_2) : int.MinValue;
        set
        {
            if (OffersData is not { } d || LastNumLevelShow == value)
                return;
            if (First)
                d.LastNumLevelOffer_1 = value;
            else
                d.LastNumLevelOffer_2 = value;
        }
    }

    public bool IsGetLast
    {
        get => OffersData is { } d && (First ? d.IsGetLastOffer_1 : d.IsGetLastOffer_2) == 1;
        set
        {
            if (OffersData is not { } d || IsGetLast == value)
                return;
            if (First)
                d.IsGetLastOffer_1 = value ? 1 : 0;
            else
                d.IsGetLastOffer_2 = value ? 1 : 0;
        }
    }

    public bool IsButtonClick
    {
        get => OffersData is { } d && (First ? d.IsButtonClick_1 : d.IsButtonClick_2) == 1;
        set
        {
            if (OffersData is not { } d || IsButtonClick == value)
                return;
            if (First)
                d.IsButtonClick_1 = value ? 1 : 0;
            else
                d.IsButtonClick_2 = value ? 1 : 0;
        }
    }

    // ---- remote settings: the first-offer column until one was taken, _G1 for gallery 0 ----

    private bool Later => CountGetOffers != 0;

    public int FirstLevelShow => Pick(Config.offerFirstLevelShow_G1, Config.offerFirstLevelShow_G2, Config.offerOneMoreLevelShow_G1, Config.offerOneMoreLevelShow_G2);

    public int CoolDownGet => First ? Config.offerOneMoreCoolDownGet_G1 : Config.offerOneMoreCoolDownGet_G2;

    public int CoolDownNotGet => Pick(Config.offerFirstCoolDown_G1, Config.offerFirstCoolDown_G2, Config.offerOneMoreCoolDownNotGet_G1, Config.offerOneMoreCoolDownNotGet_G2);

    public int CoolDown => IsGetLast ? CoolDownGet : CoolDownNotGet;

    public int TimeIncome => Pick(Config.offerFirstTimeIncome_G1, Config.offerFirstTimeIncome_G2, Config.offerOneMoreTimeIncome_G1, Config.offerOneMoreTimeIncome_G2);

    public int MinCoins => Pick(Config.offerFirstMinCoins_G1, Config.offerFirstMinCoins_G2, Config.offerOneMoreMinCoins_G1, Config.offerOneMoreMinCoins_G2);

    public int Watering => Pick(Config.offerFirstWatering_G1, Config.offerFirstWatering_G2, Config.offerOneMoreWatering_G1, Config.offerOneMoreWatering_G2);

    public int TimeAction => Pick(Config.offerFirstTimeAction_G1, Config.offerFirstTimeAction_G2, Config.offerOneMoreTimeAction_G1, Config.offerOneMoreTimeAction_G2);

    private int Pick(int firstG1, int firstG2, int laterG1, int laterG2) =>
        Later ? (First ? laterG1 : laterG2) : (First ? firstG1 : firstG2);

    // ---- state ----

    private static DateTime Now => GreenhouseClock.UtcNow;

    public bool IsActive
    {
        get
        {
            var now = Now;
            return DateEndShow > now && now >= DateStartShow;
        }
    }

    public bool TimeIsOver => DateEndShow <= Now;

    /// <summary>No period is recorded (start equals end, both the minimum date when idle).</summary>
    public bool AllTimeIsOver => DateEndShow <= DateStartShow;

    public TimeSpan TimeLeft => DateEndShow - Now;

    /// <summary>Whole seconds left, truncated; 64-bit, so no remote period can wrap it.</summary>
    public long TimeLeftSeconds => (long)TimeLeft.TotalSeconds;

    /// <summary>The gallery's income over the offer's minutes, truncated, and never below the minimum.</summary>
    public int Coins
    {
        get
        {
            long seconds = Math.Clamp((long)TimeIncome * 60L, 0L, int.MaxValue);
            double income = MergeIncomeTools.CalculateIncomeForSeconds((int)seconds, gridId);
            int coins = income >= int.MaxValue ? int.MaxValue : (int)income;
            return Math.Max(coins, MinCoins);
        }
    }

    private static long LevelNumber => (long)(Modules.DataModule?.playerData.UserLevel ?? 0) + 1;

    public bool IsCanBeActive()
    {
        if (IsActive)
            return true;
        long level = LevelNumber;
        if (level < FirstLevelShow)
            return false;
        int last = LastNumLevelShow;
        return last < 0 || level >= (long)last + CoolDown;
    }

    /// <summary>
    /// True starts a period of <see cref="TimeAction"/> minutes when there is none, leaves a running one alone and
    /// gives an expired one five more minutes; false ends the offer (idle). Both note the level number.
    /// </summary>
    public void SetActive(bool value)
    {
        int level = (int)Math.Min(LevelNumber, int.MaxValue);
        var now = Now;
        if (value)
        {
            LastNumLevelShow = level;
            if (AllTimeIsOver)
            {
                DateStartShow = now;
                // A remote period of no minutes would restart the offer on every frame: it lasts a minute at least.
                DateEndShow = SaturatingDate.Add(DateStartShow, TimeSpan.FromMinutes(Math.Max(1, TimeAction)));
                GreenhouseClock.Store();
            }
            else if (TimeIsOver)
            {
                DateEndShow = SaturatingDate.Add(now, TimeSpan.FromMinutes(ExpiredExtraMinutes));
                GreenhouseClock.Store();
            }
            return;
        }
        if (DateEndShow != DateStartShow)
            LastNumLevelShow = level;
        DateStartShow = DateTime.MinValue;
        DateEndShow = DateTime.MinValue;
    }

    private string? DateText(bool start) => OffersData is not { } d ? null
        : start ? (First ? d.DateStartShowOffer_1 : d.DateStartShowOffer_2) : (First ? d.DateEndShowOffer_1 : d.DateEndShowOffer_2);

    private string DateKey(bool start) => start
        ? (First ? SaveStrings.DATE_START_SHOW_OFFER_1 : SaveStrings.DATE_START_SHOW_OFFER_2)
        : (First ? SaveStrings.DATE_END_SHOW_OFFER_1 : SaveStrings.DATE_END_SHOW_OFFER_2);

    private DateTime ReadDate(bool start)
    {
        string? text = DateText(start);
        if (text == null || text == DateTexts.MinDateText)
            return DateTime.MinValue;
        if (GreenhouseClock.TryRead(text, DateKey(start), out var utc))
            return utc;
        // The reader has logged it; from now on the offer counts as never shown, so the check is not dead.
        WriteDate(start, DateTime.MinValue);
        return DateTime.MinValue;
    }

    private void WriteDate(bool start, DateTime utc)
    {
        if (OffersData is not { } d)
            return;
        string text = utc == DateTime.MinValue ? DateTexts.MinDateText : DateTexts.ToUtcText(utc);
        if (DateText(start) == text)
            return;
        if (start && First)
            d.DateStartShowOffer_1 = text;
        else if (start)
            d.DateStartShowOffer_2 = text;
        else if (First)
            d.DateEndShowOffer_1 = text;
        else
            d.DateEndShowOffer_2 = text;
    }
}

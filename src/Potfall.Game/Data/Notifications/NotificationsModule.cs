using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Session;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Save;

using Potfall.Game.Data.Skins;

namespace Potfall.Game.Data.Notifications;

/// <summary>
/// Schedules the local notifications that bring the player back: reminders at fixed delays after each start (only
/// inside 9:00 to 20:59), twice-daily and weekly reminders, the watering notice and the super ball and pin notices.
/// Everything scheduled before is cancelled at each start. Texts come from the SDK's localisation by key. The
/// player's stored switch "NotificationsIsOn" gates every schedule; turning it off cancels what is waiting.
/// </summary>
public sealed class NotificationsModule : BasePlainModule
{
    public const string HEADER_LOCALIZATION_PATH = "_header";
    public const string TEXT_LOCALIZATION_PATH = "_text";
    public const int WATERING_ID = 366;
    public const int SUPER_PIN_AND_BALL_ID = 367;

    public const string NotificationsIsOnKey = "NotificationsIsOn";

    private static readonly StoredSwitch Switch = new(NotificationsIsOnKey);

    private const int FirstHour = 9;
    private const int LastHour = 20;

    private NotificationsWrapper? notificationsWrapper;
    private NotificationsData? notificationsData;
    private DataModule? dataModule;

    /// <summary>The random source of entries and variants; tests set a fixed one.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.Notifications);

    /// <summary>The player's switch, on until set; off, nothing is scheduled and what was scheduled is cancelled.</summary>
    public static bool IsOn
    {
        get => Switch.Value;
        set
        {
            Switch.Value = value;
            if (!value)
                Potfall.Platform.Notifications.LocalNotifications.CancelAll();
        }
    }

    private static DateTime Now => GameRuntime.Current.Clock.Now;

    public override void ModuleInit()
    {
        base.ModuleInit();
        dataModule = GlobalManager.GetModule<DataModule>();
        notificationsData = dataModule?.notificationsData ?? NewTables();
        notificationsWrapper = new NotificationsWrapper();
        notificationsWrapper.ControllerInit();
        foreach (var entry in notificationsData.GetNotifications())
        {
            if (!TryGetTexts(entry, Rng.Next(entry.variants), out var title, out var body))
                continue;
            if (InHourWindow(SaturatingDate.AddHours(Now, entry.hoursDelay)))
                notificationsWrapper.ScheduleNotification(title, body, entry.hoursDelay, 0);
        }
        SetFixedNotifications();
        SetNotificationSuperBallAndPin();
    }

    /// <summary>Reminders at 10:00 and 18:00 for today and the next 14 days, and at 17:00 on this and next week's Thursday and Friday.</summary>
    public void SetFixedNotifications()
    {
        var now = Now;
        int h = now.Hour;
        int w = (int)now.DayOfWeek;
        for (int d = 0; d < 15; d++)
        {
            ScheduleRandomIfAhead(10 - h + 24 * d);
            ScheduleRandomIfAhead(18 - h + 24 * d);
        }
        if (w < 5)
            ScheduleRandomIfAhead((5 - w) * 24 + 17 - h);
        else if (w == 5)
            ScheduleRandomIfAhead(17 - h);
        if (w < 4)
            ScheduleRandomIfAhead((4 - w) * 24 + 17 - h);
        else if (w == 4)
            ScheduleRandomIfAhead(17 - h);
        ScheduleRandomIfAhead(168 - 24 * w - h + 137);
        ScheduleRandomIfAhead(168 - 24 * w - h + 113);
    }

    /// <summary>One reminder with a random entry and variant, <paramref name="hourDelay"/> hours from now.</summary>
    public void SetRandomNotificationFromData(int hourDelay)
    {
        var entries = notificationsData?.GetNotifications();
        if (entries == null || entries.Count == 0)
            return;
        var entry = entries[Rng.Next(entries.Count)];
        if (TryGetTexts(entry, Rng.Next(entry.variants), out var title, out var body))
            notificationsWrapper?.ScheduleNotification(title, body, hourDelay, 0);
    }

    /// <summary>The notice that the watering boost ends, replacing an earlier one; outside 9:00 to 20:59 the earlier one stays.</summary>
    public void CreateWateringNotification(float hoursDelay)
    {
        if (!InHourWindow(SaturatingDate.AddHours(Now, hoursDelay)))
            return;
        var entries = notificationsData?.GetWateringNotifications();
        if (entries == null || entries.Count == 0)
            return;
        var entry = entries[0];
        int variant = Rng.Next(entry.variants);
        string title = TextOrKey(VariantKey(entry, HEADER_LOCALIZATION_PATH, variant));
        string body = TextOrKey(VariantKey(entry, TEXT_LOCALIZATION_PATH, variant));
        notificationsWrapper?.RemoveWateringNotification();
        notificationsWrapper?.ScheduleNotification(title, body, hoursDelay, WATERING_ID);
    }

    /// <summary>The notices that the super ball and the super pin can be had again (moved into 10:00 to 21:59).</summary>
    public void SetNotificationSuperBallAndPin()
    {
        notificationsWrapper?.RemoveSuperPinAndBallNotification();
        if (dataModule == null)
            return;
        var config = Pallix.GameConfig;
        var now = Now;
        // The skin times are stored in UTC; the notices keep local hours.
        var offset = SkinCooldown.LocalOffset;
        var ballTime = SaturatingDate.Add(SaturatingDate.AddMinutes(dataModule.ballsData.LastOpenedBallTime, config.shopSuperBallMinutesInterval), offset);
        var pinTime = SaturatingDate.Add(SaturatingDate.AddMinutes(dataModule.pinAndBallsShopData.SuperPinTime, config.shopSuperPinMinutesInterval), offset);
        if (HoursUntil(ballTime, now) > 0)
        {
            ballTime = MoveIntoDay(ballTime);
            notificationsWrapper?.ScheduleNotification(Pallix.GetLocalizedText("notification_super_ball_header_1"),
                Pallix.GetLocalizedText("notification_super_ball_text_1"), HoursUntil(ballTime, now), SUPER_PIN_AND_BALL_ID);
        }
        if (HoursUntil(pinTime, now) > 0 && Math.Abs((pinTime - ballTime).TotalHours) >= 1)
        {
            pinTime = MoveIntoDay(pinTime);
            notificationsWrapper?.ScheduleNotification(Pallix.GetLocalizedText("notification_super_pin_header_1"),
                Pallix.GetLocalizedText("notification_super_pin_text_1"), HoursUntil(pinTime, now), SUPER_PIN_AND_BALL_ID);
        }
    }

    public void RemoveWateringNotifications() => notificationsWrapper?.RemoveWateringNotification();

    private void ScheduleRandomIfAhead(int hourDelay)
    {
        if (hourDelay >= 1)
            SetRandomNotificationFromData(hourDelay);
    }

    private static bool InHourWindow(DateTime time) => time.Hour >= FirstHour && time.Hour <= LastHour;

    /// <summary>Whole hours until <paramref name="time"/>, rounded up.</summary>
    private static int HoursUntil(DateTime time, DateTime now)
    {
        double hours = Math.Ceiling((time - now).TotalHours);
        return hours > int.MaxValue ? int.MaxValue : hours < int.MinValue ? int.MinValue : (int)hours;
    }

    /// <summary>Before 10:00 moves to 10:00 of the same day, after 21:59 to 10:00 of the next, keeping the minutes.</summary>
    private static DateTime MoveIntoDay(DateTime time)
    {
        if (time.Hour < 10)
            return SaturatingDate.AddMinutes(time.Date, 10 * 60 + time.Minute);
        if (time.Hour > 21)
            return SaturatingDate.AddMinutes(time.Date, 34 * 60 + time.Minute);
        return time;
    }

    private static string VariantKey(NotificationData entry, string part, int variant) => entry.translationKey + part + "_" + variant;

    /// <summary>Both texts of a variant; a missing one (the lookup gives the key back) is logged and the notice skipped.</summary>
    private static bool TryGetTexts(NotificationData entry, int variant, out string title, out string body)
    {
        title = body = "";
        string headerKey = VariantKey(entry, HEADER_LOCALIZATION_PATH, variant);
        title = Pallix.GetLocalizedText(headerKey);
        if (title == headerKey)
        {
            ChannelLogger.ConsoleLine("Notification test for key " + headerKey + " is not defined");
            return false;
        }
        string textKey = VariantKey(entry, TEXT_LOCALIZATION_PATH, variant);
        body = Pallix.GetLocalizedText(textKey);
        if (body == textKey)
        {
            ChannelLogger.ConsoleLine("Notification test for key " + textKey + " is not defined");
            return false;
        }
        return true;
    }

    private static string TextOrKey(string key)
    {
        string text = Pallix.GetLocalizedText(key);
        if (text == key)
            ChannelLogger.ConsoleLine("Notification test for key " + key + " is not defined");
        return text;
    }

    private static NotificationsData NewTables()
    {
        var tables = new NotificationsData();
        tables.LoadData();
        return tables;
    }
}

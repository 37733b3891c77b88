/*
 * Builds fresh notification tables on each call, pairing text key prefixes with delays and variant
 * counts.
 */
namespace Potfall.Game.Data.Notifications;

public static class NotificationsDataBuilder
{
    /// <summary>The reminders at fixed delays after each start.</summary>
    public static List<NotificationData> BuildNotificationsData() => new()
    {
        new("notification_3h", 3, 3),
        new("notification_12h", 12, 3),
        new("notification_24h", 24, 3),
        new("notification_36h", 36, 3),
        new("notification_48h", 48, 3),
        new("notification_60h", 60, 3),
        new("notification_72h", 72, 3),
        new("notification_84h", 84, 3),
    };

    /// <summary>
    /// The delay of 0 is not read: CreateWateringNotification takes its delay from the caller and
    /// uses only the first entry.
    /// </summary>
    public static List<NotificationData> BuildWateringNotifications() => new() { new("notification_watering", 0, 3) };
}

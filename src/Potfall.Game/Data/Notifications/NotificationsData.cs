/*
 * Holds the reminder and watering tables, both empty until LoadData fills them from
 * NotificationsDataBuilder.
 */
namespace Potfall.Game.Data.Notifications;

/// <summary>The notification tables (no stored key).</summary>
public sealed class NotificationsData
{
    public List<NotificationData> notifications = new();
    public List<NotificationData> wateringNotifications = new();

    /// <summary>
    /// Each call swaps in new lists, so a list fetched earlier is no longer the current one.
    /// </summary>
    public void LoadData()
    {
        notifications = NotificationsDataBuilder.BuildNotificationsData();
        wateringNotifications = NotificationsDataBuilder.BuildWateringNotifications();
    }

    public List<NotificationData> GetNotifications() => notifications;

    public List<NotificationData> GetWateringNotifications() => wateringNotifications;
}

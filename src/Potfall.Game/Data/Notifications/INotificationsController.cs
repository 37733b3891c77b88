namespace Potfall.Game.Data.Notifications;

/// <summary>A platform back end for local notifications.</summary>
public interface INotificationsController
{
    void InitPlatform();

    /// <summary>Fires at local now + <paramref name="hoursDelay"/> hours; id 0 lets the platform choose one.</summary>
    void ScheduleNotification(string title, string body, float hoursDelay, int id);

    void RemoveScheduledNotifications();

    void RemoveWateringNotification();

    void RemovePinAndBallNotification();
}

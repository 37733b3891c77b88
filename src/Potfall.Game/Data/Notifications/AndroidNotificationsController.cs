/*
 * Turns the module's relative delays and fixed ids into calls on the platform's local
 * notifications. InitPlatform registers the channel whose id every schedule then names, so it
 * comes first.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Platform.Notifications;

namespace Potfall.Game.Data.Notifications;

/// <summary>The back end on the platform's local notifications (the stand-in keeps them in the data folder).</summary>
public sealed class AndroidNotificationsController : INotificationsController
{
    public static readonly NotificationChannel channel = new("vorlessa-channel", "Local notifications", "Vorlessa notifications", 4);

    public void InitPlatform() => LocalNotifications.RegisterChannel(channel);

    /// <summary>
    /// The delay becomes a local clock time: at 10:15, a delay of 3 gives 13:15.
    /// </summary>
    public void ScheduleNotification(string title, string body, float hoursDelay, int id) =>
        LocalNotifications.Schedule(title, body, SaturatingDate.AddHours(GameRuntime.Current.Clock.Now, hoursDelay), channel.Id, id);

    /// <summary>
    /// Clears notices under every id, while the two methods below cancel one id each.
    /// </summary>
    public void RemoveScheduledNotifications() => LocalNotifications.CancelAll();

    public void RemoveWateringNotification() => LocalNotifications.Cancel(NotificationsModule.WATERING_ID);

    public void RemovePinAndBallNotification() => LocalNotifications.Cancel(NotificationsModule.SUPER_PIN_AND_BALL_ID);
}

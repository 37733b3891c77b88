using Potfall.Game.Framework.Core;

namespace Potfall.Game.Data.Notifications;

/// <summary>Owns the platform back end and forwards to it.</summary>
public sealed class NotificationsWrapper : PlainController
{
    private INotificationsController? notificationsController;

    public override void ControllerInit()
    {
        base.ControllerInit();
        notificationsController = new AndroidNotificationsController();
        notificationsController.InitPlatform();
        notificationsController.RemoveScheduledNotifications();
    }

    // Every schedule passes here, so the player's switch is obeyed in one place.
    public void ScheduleNotification(string title, string body, float hoursDelay, int id)
    {
        if (NotificationsModule.IsOn)
            notificationsController?.ScheduleNotification(title, body, hoursDelay, id);
    }

    public void RemoveWateringNotification() => notificationsController?.RemoveWateringNotification();

    public void RemoveSuperPinAndBallNotification() => notificationsController?.RemovePinAndBallNotification();
}

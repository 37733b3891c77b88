using Potfall.Game.Data.Notifications;

namespace Potfall.Game.Greenhouse.Settings;

/// <summary>The notifications switch: stored, and off it cancels what is scheduled and lets nothing new in.</summary>
public sealed class SwitcherNotificationModel : SwitcherModel
{
    public override bool IsOn
    {
        get => NotificationsModule.IsOn;
        set => NotificationsModule.IsOn = value;
    }
}

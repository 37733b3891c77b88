using Potfall.Game.Data.Notifications;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>What the skin shop asks of the rest of the game in one place.</summary>
public static class SkinShopLinks
{
    /// <summary>After a super skin is taken, the "come back" notices move to the new cooldown's end.</summary>
    public static void RescheduleSuperSkinNotices()
    {
        GlobalManager.Find<NotificationsModule>()?.SetNotificationSuperBallAndPin();
    }
}

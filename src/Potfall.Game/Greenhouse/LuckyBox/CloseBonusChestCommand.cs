using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>Closes the lucky box's screen by name.</summary>
public static class CloseBonusChestCommand
{
    public static void Execute() => LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.BONUS_CHEST_LAYOUT, false);
}

using Potfall.Engine.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>The level shop's close button: hides the shop by name, with no question asked.</summary>
public sealed class LevelShopCloseButton : Component
{
    public void OnClick()
    {
        // A second tap during the fade-out finds the shop already closing.
        if (GetComponentInParent<LevelShopLayout>() is { IsLayoutActive: true })
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.LEVEL_SHOP_LAYOUT, false);
    }
}

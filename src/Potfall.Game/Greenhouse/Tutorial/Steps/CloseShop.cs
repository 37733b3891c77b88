using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>Closing the plant shop: the finger points at its close button while it is open.</summary>
public sealed class CloseShop : State
{
    public CloseShop(string name) : base(name)
    {
    }

    public override void Show()
    {
        if (GreenhouseMenu?.IsLayoutActive(LayoutNames.SHOP_LAYOUT) ?? false)
            Hand?.ShowCloseShopHand();
    }
}

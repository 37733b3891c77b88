using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>Opening the plant shop: the shop button becomes usable and the finger points at it.</summary>
public sealed class OpenShop : State
{
    public OpenShop(string name) : base(name)
    {
    }

    public override void Show()
    {
        var menu = GreenhouseMenu;
        if (menu != null)
            menu.ShowShopButtonForStep();
        if (NoFreeCells)
            Hand?.ShowNoFreeCellHand();
        else if (!(menu?.IsLayoutActive(LayoutNames.SHOP_LAYOUT) ?? false))
            Hand?.ShowShopHand();
    }
}

using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>
/// A purchase in the plant shop: the shop button becomes usable (and shows, even below its level), the finger points
/// at it, then, once the shop is open and its list has settled at the top, at the sunflower's buy button. With no
/// free cell a purchase cannot land: the finger points at closing the shop, then at a way to free a cell.
/// </summary>
public sealed class ShopBuyStep : State
{
    private readonly bool closesShop;

    /// <param name="closesShop">The shop closes when the step gives way to the next.</param>
    public ShopBuyStep(string name, QuestContainerData? quest = null, bool closesShop = false)
        : base(name, quest)
    {
        this.closesShop = closesShop;
    }

    public override void Show()
    {
        if (GreenhouseMenu is { } menu)
            menu.ShowShopButtonForStep();
        if (Scenario is not ShopTutorController shop)
            return;
        if (NoFreeCells)
        {
            // The open shop covers the grid.
            if (shop.isShopOpened)
                Hand?.ShowCloseShopHand();
            else
                Hand?.ShowNoFreeCellHand();
            return;
        }
        if (!shop.isShopOpened)
            Hand?.ShowShopHand();
        else if (shop.isShopButtonReady)
        {
            Tutor?.ShowTagetUIHand();
            // A row the coins cannot pay takes no press: out of the shop, and on to earn them.
            if (Hand is { isShowingTutorial: false } hand)
                hand.ShowCloseShopHand();
        }
    }

    protected override void OnUpdateState()
    {
        if (closesShop)
            Framework.Events.LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, false);
    }
}

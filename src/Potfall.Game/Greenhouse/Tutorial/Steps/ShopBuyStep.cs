namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>
/// A purchase in the plant shop: the finger points at the shop button, then, once the shop is open and its list
/// has settled at the top, at the sunflower's buy button; at the bin when no cell is free.
/// </summary>
public sealed class ShopBuyStep : State
{
    private readonly bool unlocksShopButton;
    private readonly bool closesShop;

    /// <param name="unlocksShopButton">Its hint first makes the shop button usable.</param>
    /// <param name="closesShop">The shop closes when the step gives way to the next.</param>
    public ShopBuyStep(string name, QuestContainerData? quest = null, bool unlocksShopButton = false, bool closesShop = false)
        : base(name, quest)
    {
        this.unlocksShopButton = unlocksShopButton;
        this.closesShop = closesShop;
    }

    public override void Show()
    {
        if (unlocksShopButton && GreenhouseMenu is { } menu)
            menu.ShopButtonActive = true;
        if (NoFreeCells)
        {
            Hand?.ShowPlantBinHand();
            return;
        }
        if (Scenario is not ShopTutorController shop)
            return;
        if (!shop.isShopOpened)
            Hand?.ShowShopHand();
        else if (shop.isShopButtonReady)
            Tutor?.ShowTagetUIHand();
    }

    protected override void OnUpdateState()
    {
        if (closesShop)
            Framework.Events.LayoutEvents.SendSetLayoutActiveEvent(Framework.Layouts.LayoutNames.SHOP_LAYOUT, false);
    }
}

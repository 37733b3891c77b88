using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Shop;

namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>A purchase of one plant type and stage in the open shop: the finger points at that row's buy button.</summary>
public sealed class PurchaseInShop : State
{
    private readonly Image? _target;

    public PurchaseInShop(string name, PlantTypes type, int level) : base(name)
    {
        _target = GreenhouseMenu?.GetLayout<ShopLayout>(LayoutNames.SHOP_LAYOUT)?.GetBuyButtonImage(type, level);
    }

    public override void Show()
    {
        if (GreenhouseMenu?.IsLayoutActive(LayoutNames.SHOP_LAYOUT) ?? false)
            Tutor?.ShowPurchaseHand(_target);
    }
}

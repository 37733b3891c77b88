using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Shop;

namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>A purchase of one plant type and stage in the open shop: the finger points at that row's buy button.</summary>
public sealed class PurchaseInShop : State
{
    private readonly PlantTypes _type;
    private readonly int _level;
    private Image? _target;

    public PurchaseInShop(string name, PlantTypes type, int level) : base(name)
    {
        _type = type;
        _level = level;
        _target = FindTarget();
    }

    private Image? FindTarget() => GreenhouseMenu?.GetLayout<ShopLayout>(LayoutNames.SHOP_LAYOUT)?.GetBuyButtonImage(_type, _level);

    public override void Show()
    {
        if (!(GreenhouseMenu?.IsLayoutActive(LayoutNames.SHOP_LAYOUT) ?? false))
            return;
        // The shop builds its rows again as it opens; the button taken at the start may be gone by now.
        if (_target is not { IsDestroyed: false })
            _target = FindTarget();
        Tutor?.ShowPurchaseHand(_target);
    }
}

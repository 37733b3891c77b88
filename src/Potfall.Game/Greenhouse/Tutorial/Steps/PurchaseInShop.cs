using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Shop;

namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>
/// A purchase of one plant type and stage in the open shop: the finger points at that row's buy button. The shop
/// may sell that row for gems only, or for more coins than the player has: then the finger leads out of the shop and
/// on to the idle helper's next action (merges up to that stage, the levels for coins), and the step finishes once
/// the grid holds the plants, however they came.
/// </summary>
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

    private ShopLayout? Shop => GreenhouseMenu?.GetLayout<ShopLayout>(LayoutNames.SHOP_LAYOUT);

    private Image? FindTarget() => Shop?.GetBuyButtonImage(_type, _level);

    public override void Show()
    {
        bool buyable = Shop?.CanBuyForCoins(_type, _level) ?? false;
        if (!(GreenhouseMenu?.IsLayoutActive(LayoutNames.SHOP_LAYOUT) ?? false))
        {
            if (buyable)
                Hand?.ShowShopHand();
            else
                Hand?.ShowHelperHint();
            return;
        }
        if (!buyable)
        {
            Hand?.ShowCloseShopHand();
            return;
        }
        // The shop builds its rows again as it opens; the button taken at the start may be gone by now.
        if (_target is not { IsDestroyed: false })
            _target = FindTarget();
        Tutor?.ShowPurchaseHand(_target);
    }
}

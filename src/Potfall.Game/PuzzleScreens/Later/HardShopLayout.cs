using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Later;

/// <summary>The gem shop (its offers come later).</summary>
public sealed class HardShopLayout : LeastLayout
{
    public override string LayoutName => LayoutNames.HARD_SHOP_LAYOUT;

    protected override bool PausesLevelInput => false;
}

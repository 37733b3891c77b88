using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Later;

/// <summary>The level shop shown between levels (its cards come later).</summary>
public sealed class LevelShopLayout : LeastLayout
{
    public override string LayoutName => LayoutNames.LEVEL_SHOP_LAYOUT;
}

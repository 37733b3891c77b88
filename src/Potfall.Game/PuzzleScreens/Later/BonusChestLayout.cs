using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Later;

/// <summary>The lucky box (its gifts come later).</summary>
public sealed class BonusChestLayout : LeastLayout
{
    public override string LayoutName => LayoutNames.BONUS_CHEST_LAYOUT;

    protected override bool PausesLevelInput => false;
}

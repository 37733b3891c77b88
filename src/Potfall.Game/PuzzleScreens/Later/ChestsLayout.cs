using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Later;

/// <summary>The gift room of chests opened with the keys found in levels (its rooms come later).</summary>
public sealed class ChestsLayout : LeastLayout
{
    public override string LayoutName => LayoutNames.CHESTS_LAYOUT;
}

using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Later;

/// <summary>The coins earned while away (its greenhouse content comes later).</summary>
public sealed class WhileAwayLayout : LeastLayout
{
    public override string LayoutName => LayoutNames.WHILE_AWAY_LAYOUT;

    protected override bool PausesLevelInput => false;
}

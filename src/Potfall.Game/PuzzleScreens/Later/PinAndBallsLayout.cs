using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Later;

/// <summary>The pins-and-balls skin shop (its skins come later).</summary>
public sealed class PinAndBallsLayout : LeastLayout
{
    public override string LayoutName => LayoutNames.PIN_AND_BALLS_LAYOUT;
}

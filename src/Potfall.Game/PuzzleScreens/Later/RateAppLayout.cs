using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Later;

/// <summary>The rating screen (its stars come later).</summary>
public sealed class RateAppLayout : LeastLayout
{
    public override string LayoutName => LayoutNames.RATE_APP_LAYOUT;
}

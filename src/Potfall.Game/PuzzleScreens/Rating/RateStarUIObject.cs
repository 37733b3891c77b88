using Potfall.Engine.Core;

namespace Potfall.Game.PuzzleScreens.Rating;

/// <summary>Marks a star of the rating screen with its index (0 is one star).</summary>
public sealed class RateStarUIObject : Component
{
    public int starRate;
}

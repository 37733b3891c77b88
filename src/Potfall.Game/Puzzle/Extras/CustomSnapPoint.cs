using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Extras;

/// <summary>A snapping mark for assembling levels in the editing tool; the game does nothing with it.</summary>
public sealed class CustomSnapPoint : Component
{
    public enum PointTypes
    {
        Wall = 0,
        Tube = 1,
    }

    public PointTypes PointType = PointTypes.Wall;
}

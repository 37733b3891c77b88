using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>What the level editor resizes a platform by; the game only carries it.</summary>
public sealed class PlatformObjectResizer : Component
{
    public float Size = 2f;
    public Transform? Middle;
    public Transform? LeftEnd;
    public Transform? RightEnd;
}

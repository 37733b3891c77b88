namespace Potfall.Game.Puzzle.Look;

/// <summary>The cross-section of a pin skin's rod.</summary>
public enum PinSkinShape
{
    Round,
    Hexagon,
    Square,
    Octagon,
    Capsule,
}

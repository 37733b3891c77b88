namespace Potfall.Game.Framework.Tessaly;

/// <summary>A direction on the screen.</summary>
public enum Direction2D
{
    UP,
    DOWN,
    LEFT,
    RIGHT,
}

using System.Numerics;

namespace Potfall.Game.Framework.Input;

/// <summary>The swipe dispatcher's record of one finger.</summary>
public sealed class Finger
{
    public bool detectingSwipe = true;
    public Vector2 startPosition;
    public Vector2 currentPosition;
}

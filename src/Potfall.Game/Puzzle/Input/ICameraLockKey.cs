using System.Numerics;

namespace Potfall.Game.Puzzle.Input;

/// <summary>
/// A key that holds the level camera while a finger is on it. The key view tells it when a touch ended unheard
/// (input was paused), so the camera never stays locked.
/// </summary>
public interface ICameraLockKey
{
    void TouchLost(Vector2 initPosition);
}

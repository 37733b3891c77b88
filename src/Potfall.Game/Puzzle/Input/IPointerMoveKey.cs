using System.Numerics;

namespace Potfall.Game.Puzzle.Input;

/// <summary>A pin-like object the finger drives: down, held every frame, up.</summary>
public interface IPointerMoveKey
{
    void PointerDown(Vector2 positionWorld, Vector2 positionScreen);

    void MoveKey(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition);

    void PointerUp(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition);
}

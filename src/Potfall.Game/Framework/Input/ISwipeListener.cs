using System.Numerics;

namespace Potfall.Game.Framework.Input;

/// <summary>Gets a finger's start point and the vector from it to the current point, in pixels.</summary>
public interface ISwipeListener
{
    void PointerDown(Vector2 initialPosition);

    void PointerStay(Vector2 initialPosition, Vector2 swipeDirection);

    void PointerUp(Vector2 initialPosition, Vector2 swipeDirection);
}

using System.Numerics;

namespace Potfall.Game.Framework.Input;

/// <summary>Gets each touch's screen position (pixels) at its beginning, while it stays or moves, and at its end.</summary>
public interface IPointerListener
{
    void PointerDown(Vector2 position);

    void PointerStay(Vector2 position);

    void PointerUp(Vector2 position);
}

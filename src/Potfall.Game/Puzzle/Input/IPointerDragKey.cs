using System.Numerics;

namespace Potfall.Game.Puzzle.Input;

/// <summary>An object that a moving finger crosses.</summary>
public interface IPointerDragKey
{
    void PointerDrag(Vector2 positionWorld, Vector2 positionScreen);
}

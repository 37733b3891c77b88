using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Puzzle.Input;

/// <summary>One touch that began on a key.</summary>
public sealed class KeyInfo
{
    public Transform? keyObject;
    public PinObject? pinObject;
    public IPointerMoveKey? movingKey;
    public Vector3 positionOffset;
}

using System.Numerics;

namespace Potfall.Game.Framework.Cameras;

/// <summary>Where the camera was at the last two samples.</summary>
public sealed class CameraDelta
{
    public Vector3 currentPostion;
    public Vector3 previousPosition;

    public Vector3 GetDelta() => currentPostion - previousPosition;
}

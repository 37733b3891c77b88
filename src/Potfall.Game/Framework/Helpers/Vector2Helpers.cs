using System.Numerics;

namespace Potfall.Game.Framework.Helpers;

public static class Vector2Helpers
{
    /// <summary>The vector's angle in radians.</summary>
    public static float Atan2(Vector2 v) => MathF.Atan2(v.Y, v.X);
}

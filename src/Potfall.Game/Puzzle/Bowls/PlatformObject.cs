/*
 * Undoes a platform's horizontal stretch on its two end caps when the map object is initialised,
 * by giving them the inverse of the platform's own x scale.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>A stretched platform whose end caps keep their unstretched width.</summary>
public sealed class PlatformObject : BaseMapObject
{
    public Transform? medianPlatform;
    public Transform? leftPlatform;
    public Transform? rightPlatform;

    public override void ControllerInit()
    {
        // The divisor d + 1 is the platform's x scale again: at scale 4, d is 3 and a cap gets
        // 1/4, which the parent's stretch brings back to 1.
        float d = Transform.LocalScale.X - 1f;
        if (d > 1f)
        {
            if (leftPlatform != null)
                DecreaseXScale(leftPlatform, 1f, d + 1f);
            if (rightPlatform != null)
                DecreaseXScale(rightPlatform, 1f, d + 1f);
        }
        base.ControllerInit();
    }

    public static void DecreaseXScale(Transform t, float initialScale, float delimeter)
    {
        var s = t.LocalScale;
        t.LocalScale = new System.Numerics.Vector3(initialScale / delimeter, s.Y, s.Z);
    }

    public static void ApplyXPositionOffset(Transform t, float initialPosition, float offset)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new System.Numerics.Vector3(initialPosition + offset, p.Y, p.Z);
    }
}

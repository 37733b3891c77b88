using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Game.Framework.Animation;

/// <summary>Turns its object for ever about its own (0, 0, −1) axis.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second, shared by every spinner.</summary>
    public static float speed = 360f;

    protected override void Update()
    {
        float radians = speed * Time.DeltaTime * (MathF.PI / 180f);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, radians);
    }
}

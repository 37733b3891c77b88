using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Animation;

/// <summary>Turns its object for ever about its own (0, 0, −1) axis.</summary>
public sealed class Spinner : Component
{
    private static readonly SessionState<Shared> shared = new();

    /// <summary>Degrees per second, shared by every spinner of the session.</summary>
    public static float speed { get => shared.ValueOrNull?.Speed ?? Shared.DefaultSpeed; set => shared.Value.Speed = value; }

    private sealed class Shared
    {
        public const float DefaultSpeed = 360f;
        public float Speed = DefaultSpeed;
    }

    protected override void Update()
    {
        float radians = speed * Time.DeltaTime * (MathF.PI / 180f);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, radians);
    }
}

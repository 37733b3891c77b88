using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Desktop.Demo;

/// <summary>Falls under gravity and bounces on a floor at y = -4, losing a little energy each bounce.</summary>
public sealed class DemoFaller : Component
{
    private const float Gravity = -9.81f;
    private const float Floor = -4f;

    public float Radius = 0.3f;
    public float Hue;
    private float _velocity;

    protected override void FixedUpdate()
    {
        _velocity += Gravity * Time.DeltaTime;
        var p = Transform.Position;
        p.Y += _velocity * Time.DeltaTime;
        if (p.Y - Radius < Floor)
        {
            p.Y = Floor + Radius;
            _velocity = -_velocity * 0.8f;
        }
        Transform.Position = p;
    }
}

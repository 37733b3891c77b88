using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>
/// Swings its body from side to side about where it was placed: x = start x + sin(t × π / Period) × Amplitude,
/// t counted from the level's start, so a mover placed anywhere starts from its own place without a jump.
/// </summary>
public sealed class SideMover : Component
{
    public float Amplitude = 2f;
    public float Period = 3f;
    public Rigidbody2D? rigidbodyComponent;

    private float _originX;
    private float _startTime;

    protected override void Start()
    {
        rigidbodyComponent = GetComponent<Rigidbody2D>();
        _originX = rigidbodyComponent != null ? rigidbodyComponent.Position.X : Transform.Position.X;
        _startTime = Time.FixedTime;
    }

    public float XAt(float secondsSinceStart) => _originX + MathF.Sin(secondsSinceStart * MathF.PI / Period) * Amplitude;

    protected override void FixedUpdate()
    {
        if (rigidbodyComponent == null)
            return;
        rigidbodyComponent.MovePosition(new Vector2(XAt(Time.FixedTime - _startTime), rigidbodyComponent.Position.Y));
    }
}

/*
 * Checks the push of an AirFan: how its zone follows from its trigger capsule, how the force fades
 * inside that zone, and which bodies it moves. Each test builds its fan through the Fan helper, in
 * a PuzzleWorld that xUnit makes anew for every case. The first three tests read the zone or call
 * ForceAt directly, while the last lets physics run and looks only at the sign of the velocities.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Hazards;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Tests.Puzzle;

public sealed class AirFanTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Offsetting the capsule by half its height puts its lower end on the fan's origin, so the
    /// tests measure heights from the fan itself. The step comes last, when collider and Power are
    /// both set.
    /// </summary>
    private AirFan Fan(Vector2 at, float angle, Vector2 capsule, float power = 500f)
    {
        var obj = new GameObject("AirFan");
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        var zone = obj.AddComponent<CapsuleCollider2D>();
        zone.Size = capsule;
        zone.Offset = new Vector2(0f, capsule.Y / 2f);
        zone.IsTrigger = true;
        var fan = obj.AddComponent<AirFan>();
        fan.Power = power;
        _world.Step();
        return fan;
    }

    [Fact]
    public void The_zone_is_the_capsule_less_the_rounded_end()
    {
        var fan = Fan(Vector2.Zero, 0f, new Vector2(1f, 5f));
        Assert.Equal(4.2f, fan.height, 4);
        Assert.Equal(1f, fan.width, 4);
    }

    /// <summary>
    /// Both fades are linear: 1.05 up a 4.2 zone leaves 500 * (1 - 1.05 / 4.2) = 375, and 0.5
    /// sideways at width 1 leaves 500 * (1 - 0.5 * 1.8) = 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.1f, 250f)] // half way up: half the power
    [InlineData(0.5f, 0f, 50f)] // on the side line: a tenth
    [InlineData(0.556f, 0f, 0f)] // beyond width / 1.8: nothing
    [InlineData(0f, 4.2f, 0f)] // at the top of the zone: nothing
    [InlineData(0f, 1.05f, 375f)]
    public void The_push_fades_up_the_zone_and_towards_the_sides(float x, float y, float expected)
    {
        var fan = Fan(Vector2.Zero, 0f, new Vector2(1f, 5f));
        Assert.Equal(expected, fan.ForceAt(new Vector2(x, y), 1f).Length(), 1);
    }

    [Fact]
    public void The_push_points_away_from_the_fan_mostly_along_its_up_axis_and_turns_with_it()
    {
        var fan = Fan(new Vector2(2f, 1f), -90f, new Vector2(1f, 5f)); // blowing along +x
        var f = fan.ForceAt(new Vector2(3f, 1.4f), 1f);
        // sideways offset 0.4 shrinks to 0.08 against 1 along the axis
        Assert.True(f.X > 0f && f.Y > 0f, $"force {f}");
        Assert.Equal(0.08f, f.Y / f.X, 3);
        // The second argument scales the force in proportion, so 1.4 gives 1.4 times the length at
        // the same point.
        Assert.Equal(fan.ForceAt(new Vector2(3f, 1.4f), 1.4f).Length(), f.Length() * 1.4f, 2);
    }

    [Fact]
    public void A_ball_in_the_zone_is_blown_up_and_a_body_on_another_layer_is_not()
    {
        Fan(new Vector2(0f, 0f), 0f, new Vector2(1.6f, 5f), power: 60f);
        var ball = _world.Ball(-0.4f, 0.8f);
        ball.ActivateRigidbody();
        // The crate mirrors the ball, 0.4 to the other side at the same height, so position cannot
        // explain why it falls while the ball rises.
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0.4f, 0.8f, 0f);
        crate.Transform.LocalScale = new Vector3(0.4f);
        var crateBody = crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<BoxCollider2D>();

        _world.StepSeconds(0.3f);

        Assert.True(ball.BallRigidbody!.Velocity.Y > 0f, $"ball velocity {ball.BallRigidbody.Velocity}");
        Assert.True(crateBody.Velocity.Y < 0f, $"crate velocity {crateBody.Velocity}");
    }
}

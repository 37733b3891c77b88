using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Potfall.Engine.Physics;

/// <summary>
/// Runs the solver's code once on a scratch world of its own: bodies of every kind and shape, a hinge, contacts
/// and continuous collision, a few steps, a box query and a ray. The solver's first step otherwise finds its code
/// and its generic types unprepared (broad phase, pair sorting, contact solver), and that first step falls in the
/// frame a level appears. Nothing of the scratch world outlives the call; the runtime's own world is untouched.
/// </summary>
public static class PhysicsWarmUp
{
    private const float Step = 0.02f;
    private const int Steps = 30;

    /// <summary>Returns how many contacts touched, so that the work cannot be left out.</summary>
    public static int Run()
    {
        var world = new World(new AVector2(0f, -9.81f));
        int touched = 0;
        world.ContactManager.BeginContact = contact =>
        {
            touched++;
            return true;
        };
        world.ContactManager.EndContact = static _ => { };
        world.ContactManager.ContactFilter = static (a, b) => true;

        var floor = world.CreateBody(new AVector2(0f, 0f), 0f, BodyType.Static);
        floor.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(4f, 0.25f), 1f)).Friction = 0.4f;
        var chain = new Vertices { new(-4f, 3f), new(-3f, 0.5f), new(-2f, 0.3f) };
        floor.CreateFixture(new ChainShape(chain, false) { Radius = 0.05f });

        for (int i = 0; i < 4; i++)
        {
            var ball = world.CreateBody(new AVector2(-1.5f + i * 0.6f, 1f + i * 0.3f), 0f, BodyType.Dynamic);
            ball.CreateFixture(new CircleShape(0.25f, 1f)).Restitution = 0.2f;
            ball.IsBullet = i % 2 == 0;
            ball.LinearVelocity = new AVector2(0f, -8f);
        }
        var box = world.CreateBody(new AVector2(1.5f, 1.5f), 0.3f, BodyType.Dynamic);
        box.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.3f, 0.2f), 1f));
        var trigger = world.CreateBody(new AVector2(0f, 0.6f), 0f, BodyType.Kinematic);
        trigger.CreateFixture(new CircleShape(0.5f, 1f)).IsSensor = true;
        trigger.AngularVelocity = 1f;

        var hub = world.CreateBody(new AVector2(3f, 2f), 0f, BodyType.Kinematic);
        var arm = world.CreateBody(new AVector2(3.5f, 2f), 0f, BodyType.Dynamic);
        arm.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.05f), 1f));
        world.Add(new RevoluteJoint(hub, arm, AVector2.Zero, new AVector2(-0.5f, 0f), false));

        for (int i = 0; i < Steps; i++)
            world.Step(Step);

        var aabb = new AABB(new AVector2(-4f, -1f), new AVector2(4f, 4f));
        world.QueryAABB(fixture => true, ref aabb);
        world.RayCast((fixture, point, normal, fraction) => fraction, new AVector2(-4f, 2f), new AVector2(4f, -1f));
        world.Remove(box);
        world.Step(Step);
        world.Clear();
        return touched;
    }
}

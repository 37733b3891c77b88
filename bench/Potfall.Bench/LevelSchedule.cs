using nkast.Aether.Physics2D.Controllers;
using nkast.Aether.Physics2D.Dynamics;
using Potfall.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Potfall.Bench;

/// <summary>
/// What the game does to its physics world while the bench level plays, step by step: which bodies leave the world
/// (balls caught by the pot or lost past it, pulled pins) or come back, which change kind (grey balls waking), and
/// where the bodies that the game moves by hand (kinematic and static ones) are put. Recorded once from a real run
/// (<see cref="Record"/>), it lets a bare world copied from the game's (<see cref="CopyWorld"/>) go through the same
/// changes at the same steps (<see cref="Apply"/>), so the two worlds do the same work.
/// </summary>
public sealed class LevelSchedule
{
    private readonly List<Change> _changes = new();

    /// <summary>Solver steps the recorded run made.</summary>
    public int Steps { get; private set; }

    /// <summary>Bodies the game added after the copy was taken (not in the bare world).</summary>
    public int BodiesAdded { get; private set; }

    /// <summary>Bodies that left the world during the run.</summary>
    public int Removals { get; private set; }

    private readonly record struct Change(int Step, int Body, bool Present, BodyType Type, AVector2 Position, float Rotation,
        AVector2 Velocity, float AngularVelocity);

    /// <summary>Plays <paramref name="play"/> (the measured frames) on the game's world and writes down every change at the step it was made.</summary>
    public static LevelSchedule Record(Action play)
    {
        var world = PhysicsWorld2D.Current.World;
        var bodies = new List<Body>(world.BodyList);
        var schedule = new LevelSchedule();
        var recorder = new Recorder(schedule, bodies);
        world.Add(recorder);
        try
        {
            play();
        }
        finally
        {
            world.Remove(recorder);
        }
        foreach (var body in world.BodyList)
        {
            if (!recorder.Known.Contains(body))
                schedule.BodiesAdded++;
        }
        return schedule;
    }

    /// <summary>
    /// A bare solver world holding a copy of every body of the game's world as it is now, in the same order, with the
    /// same kind, placement, velocities, mass, damping, bullet and sleep flags, fixtures (shape, friction, bounce,
    /// sensor) and gravity; the game's layer matrix becomes the fixtures' collision categories.
    /// </summary>
    public static World CopyWorld(out List<Body> bodies)
    {
        var game = PhysicsWorld2D.Current;
        var bare = new World(game.World.Gravity);
        bodies = new List<Body>();
        foreach (var source in game.World.BodyList)
        {
            var body = bare.CreateBody(source.Position, source.Rotation, source.BodyType);
            body.LinearDamping = source.LinearDamping;
            body.AngularDamping = source.AngularDamping;
            body.FixedRotation = source.FixedRotation;
            body.IsBullet = source.IsBullet;
            body.SleepingAllowed = source.SleepingAllowed;
            body.IgnoreGravity = source.IgnoreGravity;
            body.Enabled = source.Enabled;
            foreach (var fixture in source.FixtureList)
            {
                var copy = body.CreateFixture(fixture.Shape.Clone());
                copy.Friction = fixture.Friction;
                copy.Restitution = fixture.Restitution;
                copy.IsSensor = fixture.IsSensor;
                if (fixture.Tag is Collider2D collider)
                {
                    int layer = collider.GameObject.Layer;
                    copy.CollisionCategories = (Category)(1 << layer);
                    copy.CollidesWith = (Category)game.GetLayerCollisionMask(layer);
                }
            }
            if (source.BodyType == BodyType.Dynamic)
            {
                body.Mass = source.Mass;
                body.Inertia = source.Inertia;
            }
            body.LinearVelocity = source.LinearVelocity;
            body.AngularVelocity = source.AngularVelocity;
            body.Awake = source.Awake;
            bodies.Add(body);
        }
        return bare;
    }

    /// <summary>Makes the changes recorded for <paramref name="step"/> (0 for the first) on the copied bodies; <paramref name="next"/> walks the list.</summary>
    public void Apply(World world, List<Body> bodies, int step, ref int next)
    {
        while (next < _changes.Count && _changes[next].Step == step)
        {
            var c = _changes[next++];
            var body = bodies[c.Body];
            if (body.Enabled != c.Present)
                body.Enabled = c.Present;
            if (body.BodyType != c.Type)
                body.BodyType = c.Type;
            if (c.Type != BodyType.Dynamic)
            {
                body.SetTransform(c.Position, c.Rotation);
                body.LinearVelocity = c.Velocity;
                body.AngularVelocity = c.AngularVelocity;
            }
        }
    }

    // A controller is updated at the start of every step of its world: there it compares each body with the step before.
    private sealed class Recorder : Controller
    {
        private readonly LevelSchedule _schedule;
        private readonly List<Body> _bodies;
        private readonly Change[] _last;

        public Recorder(LevelSchedule schedule, List<Body> bodies)
        {
            _schedule = schedule;
            _bodies = bodies;
            _last = new Change[bodies.Count];
            Known = new HashSet<Body>(bodies);
            for (int i = 0; i < bodies.Count; i++)
                _last[i] = Read(0, i);
        }

        public HashSet<Body> Known { get; }

        public override void Update(float dt)
        {
            int step = _schedule.Steps++;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var now = Read(step, i);
                var before = _last[i];
                bool moved = now.Type != BodyType.Dynamic &&
                    (now.Position != before.Position || now.Rotation != before.Rotation || now.Velocity != before.Velocity || now.AngularVelocity != before.AngularVelocity);
                if (now.Present != before.Present || now.Type != before.Type || moved)
                {
                    _schedule._changes.Add(now);
                    if (before.Present && !now.Present)
                        _schedule.Removals++;
                }
                _last[i] = now;
            }
        }

        private Change Read(int step, int i)
        {
            var b = _bodies[i];
            return new Change(step, i, b.World != null && b.Enabled, b.BodyType, b.Position, b.Rotation, b.LinearVelocity, b.AngularVelocity);
        }
    }
}

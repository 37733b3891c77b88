using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Potfall.Engine.Physics;

/// <summary>
/// A 2D shape on its object. It rides on the nearest enabled <see cref="Rigidbody2D"/> on its object or a parent;
/// without one it is static and follows its own transform. Shapes are built in the object's space, scaled by its
/// world scale (x and y), and rebuilt before the next step whenever a shape setting or the scale changes.
/// <para>Contacts and trigger overlaps are reported to <see cref="ICollision2DHandler"/> and
/// <see cref="ITrigger2DHandler"/> components of this object and of the carrying body's object.</para>
/// </summary>
public abstract class Collider2D : Component, ISlotted
{
    private static int _nextId;

    [SerializeField]
    private bool _isTrigger;
    [SerializeField]
    private Vector2 _offset;
    [SerializeField]
    private PhysicsMaterial2D? _sharedMaterial;
    private int _materialVersion = -1;
    private Vector2 _builtScale;
    private Vector2 _builtPosition;
    private float _builtAngle;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal readonly List<Fixture> Fixtures = new();
    internal PhysicsWorld2D? World;
    internal Rigidbody2D? Host;
    internal Body? StaticBody;
    private int _slot = -1;

    int ISlotted.Slot
    {
        get => _slot;
        set => _slot = value;
    }
    internal bool Queued;
    internal uint SyncedVersion;
    internal int QueryStamp;

    /// <summary>A trigger reports overlaps (<see cref="ITrigger2DHandler"/>) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Shift of the shape in the object's local (unscaled) space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            CheckFinite(value, nameof(value));
            _offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>
    /// The material this collider uses, possibly shared with others; null means friction
    /// <see cref="PhysicsMaterial2D.DefaultFriction"/> and no bounce.
    /// </summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _materialVersion = -1;
            RefreshMaterial();
        }
    }

    /// <summary>This collider's own material: the first read replaces a shared one by a private copy (or makes a default one).</summary>
    public PhysicsMaterial2D Material
    {
        get
        {
            if (_sharedMaterial == null || !OwnsMaterial)
            {
                SharedMaterial = _sharedMaterial?.Clone() ?? new PhysicsMaterial2D(Name + " (Instance)");
                OwnsMaterial = true;
            }
            return _sharedMaterial!;
        }
    }

    private bool OwnsMaterial { get; set; }

    /// <summary>Effective friction (the material's, or the default).</summary>
    public float Friction => _sharedMaterial?.Friction ?? PhysicsMaterial2D.DefaultFriction;

    /// <summary>Effective bounciness (the material's, or 0).</summary>
    public float Bounciness => _sharedMaterial?.Bounciness ?? 0f;

    /// <summary>The body this collider rides on, or null for a static collider. Current as of the last world update.</summary>
    public Rigidbody2D? AttachedRigidbody => Host;

    /// <summary>Whether the collider currently has shapes in the world.</summary>
    public bool IsInWorld => Fixtures.Count > 0;

    /// <summary>Whether the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World?.FlushIfIdle();
        var p = point.ToAether();
        for (int i = 0; i < Fixtures.Count; i++)
        {
            if (Fixtures[i].TestPoint(ref p))
                return true;
        }
        return false;
    }

    /// <summary>Whether this collider and <paramref name="other"/> are touching (or overlapping, for triggers) as reported by the last step.</summary>
    public bool IsTouching(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return World != null && World.IsPairReported(this, other);
    }

    protected internal override void Awake() => World = PhysicsWorld2D.Current;

    protected internal override void OnEnable() => MarkShapeDirty();

    protected internal override void OnDisable() => MarkShapeDirty();

    protected internal override void OnDestroy() => MarkShapeDirty();

    /// <summary>Call from a shape setter: the shapes are rebuilt before the next step or query.</summary>
    protected void MarkShapeDirty() => World?.Enqueue(this);

    /// <summary>Adds this collider's shapes, in the object's local unscaled space, through <paramref name="builder"/>.</summary>
    private protected abstract void BuildShapes(ShapeBuilder builder);

    internal bool IsLive => IsActiveAndEnabled && !GameObject.IsDestroyed;

    /// <summary>Rebuilds the solver shapes on the right host, or removes them when the collider is not live.</summary>
    internal void Apply(PhysicsWorld2D world)
    {
        if (TryRefreshInPlace(world))
            return;
        RemoveFixtures(world);
        if (!IsLive)
        {
            DropStaticBody(world);
            world.Unregister(this);
            return;
        }
        var host = FindHost();
        Body body;
        if (host != null)
        {
            DropStaticBody(world);
            body = host.Body!;
            Host = host;
            host.Attached.Add(this);
        }
        else
        {
            body = EnsureStaticBody(world);
        }
        ComputePose(host, out var position, out float angle, out var scale);
        _builtPosition = position;
        _builtAngle = angle;
        _builtScale = scale;
        var builder = world.ShapeBuilder;
        builder.Begin(this, body, position, angle, scale, _offset);
        try
        {
            BuildShapes(builder);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A degenerate outline must not take the level down: keep what was built and say so.
            Log.Warning($"Physics: {GetType().Name} on \"{Name}\" has a shape the solver refused ({ex.Message}).");
        }
        builder.End();
        _materialVersion = _sharedMaterial?.Version ?? 0;
        SyncedVersion = Transform.Version;
        world.Register(this);
        if (host != null)
            host.ApplyMass();
    }

    /// <summary>
    /// A collider whose outline moved but kept its make-up may write it into its solver shapes, which keeps their
    /// contacts and spares the solver new ones; true when it did. Called with the builder begun on the built pose.
    /// </summary>
    private protected virtual bool TryRefreshShapes(ShapeBuilder builder) => false;

    // Only a collider alone on its own static body whose object has not moved: putting the body back where it is
    // then refreshes its shapes' boxes in the broad phase.
    private bool TryRefreshInPlace(PhysicsWorld2D world)
    {
        if (!IsLive || StaticBody == null || Fixtures.Count == 0 || FindHost() != null || Fixtures[0].IsSensor != _isTrigger)
            return false;
        ComputePose(null, out var position, out float angle, out var scale);
        if (!NearlyEqual(scale, _builtScale) || !NearlyEqual(position, _builtPosition) || MathF.Abs(angle - _builtAngle) > 1e-5f)
            return false;
        var builder = world.ShapeBuilder;
        builder.Begin(this, StaticBody, position, angle, scale, _offset);
        bool refreshed;
        try
        {
            refreshed = TryRefreshShapes(builder);
        }
        finally
        {
            builder.End();
        }
        if (!refreshed)
            return false;
        var p = Transform.Position;
        StaticBody.SetTransform(new AVector2(p.X, p.Y), AetherConvert.ZAngleRadians(Transform.Rotation));
        PhysicsWorld2D.WakeTouching(StaticBody);
        SyncedVersion = Transform.Version;
        return true;
    }

    internal void AddFixture(Body body, Shape shape)
    {
        var fixture = body.CreateFixture(shape);
        fixture.Tag = this;
        fixture.IsSensor = _isTrigger;
        fixture.Friction = Friction;
        fixture.Restitution = Bounciness;
        Fixtures.Add(fixture);
    }

    internal void RemoveFixtures(PhysicsWorld2D world)
    {
        if (Fixtures.Count > 0)
        {
            var body = Fixtures[0].Body;
            for (int i = 0; i < Fixtures.Count; i++)
            {
                if (Fixtures[i].Body != null)
                    world.RemoveFixture(Fixtures[i], IsLive);
            }
            Fixtures.Clear();
            if (Host != null && Host.Body == body)
                Host.ApplyMass();
        }
        if (Host != null)
        {
            Host.Attached.Remove(this);
            Host = null;
        }
    }

    /// <summary>Before a step: follow a moved transform, rebuild on a changed scale or pose, refresh the material.</summary>
    internal void BeforeStep(PhysicsWorld2D world)
    {
        var t = Transform;
        if (t.Version != SyncedVersion)
        {
            SyncedVersion = t.Version;
            ComputePose(Host, out var position, out float angle, out var scale);
            // A re-parented collider may now belong to another body (or to none).
            if (!ReferenceEquals(FindHost(), Host) || !NearlyEqual(scale, _builtScale) || !NearlyEqual(position, _builtPosition) ||
                MathF.Abs(angle - _builtAngle) > 1e-5f)
            {
                world.Enqueue(this);
            }
            if (StaticBody != null)
            {
                var p = t.Position;
                PhysicsWorld2D.WakeTouching(StaticBody);
                StaticBody.SetTransform(new AVector2(p.X, p.Y), AetherConvert.ZAngleRadians(t.Rotation));
                PhysicsWorld2D.WakeTouching(StaticBody);
            }
        }
        if (_materialVersion != (_sharedMaterial?.Version ?? 0))
            RefreshMaterial();
    }

    /// <summary>The carrying body just wrote this transform: nothing about the shape changed.</summary>
    internal void OnHostTransformWritten(Transform hostTransform)
    {
        if (ReferenceEquals(Transform, hostTransform))
            SyncedVersion = hostTransform.Version;
    }

    private void RefreshMaterial()
    {
        _materialVersion = _sharedMaterial?.Version ?? 0;
        float friction = Friction, bounce = Bounciness;
        for (int i = 0; i < Fixtures.Count; i++)
        {
            Fixtures[i].Friction = friction;
            Fixtures[i].Restitution = bounce;
        }
    }

    private Rigidbody2D? FindHost()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D rb && rb.Body != null && rb.IsActiveAndEnabled)
                    return rb;
            }
        }
        return null;
    }

    /// <summary>Where this object sits in the host body's frame (identity for its own static body), and its world scale.</summary>
    private void ComputePose(Rigidbody2D? host, out Vector2 position, out float angle, out Vector2 scale)
    {
        var t = Transform;
        var lossy = t.LossyScale;
        scale = new Vector2(lossy.X, lossy.Y);
        if (host == null || ReferenceEquals(host.Transform, t))
        {
            position = Vector2.Zero;
            angle = 0f;
            return;
        }
        var hostT = host.Transform;
        var hp = hostT.Position;
        var p = t.Position;
        float hostAngle = AetherConvert.ZAngleRadians(hostT.Rotation);
        var d = new Vector2(p.X - hp.X, p.Y - hp.Y);
        position = AetherConvert.Rotate(d, MathF.Cos(-hostAngle), MathF.Sin(-hostAngle));
        angle = AetherConvert.ZAngleRadians(t.Rotation) - hostAngle;
    }

    private Body EnsureStaticBody(PhysicsWorld2D world)
    {
        // A static trigger still has to meet kinematic bodies, which the solver only pairs with dynamic ones. A
        // weightless dynamic body holding sensors only is never pushed, so it stands in; the contact filter keeps
        // it from meeting other static colliders.
        var kind = _isTrigger ? nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic : nkast.Aether.Physics2D.Dynamics.BodyType.Static;
        var t = Transform;
        var p = t.Position;
        float angle = AetherConvert.ZAngleRadians(t.Rotation);
        if (StaticBody != null && StaticBody.BodyType != kind)
            DropStaticBody(world);
        if (StaticBody == null)
        {
            StaticBody = world.World.CreateBody(new AVector2(p.X, p.Y), angle, kind);
            StaticBody.Tag = this;
            StaticBody.IgnoreGravity = true;
            StaticBody.FixedRotation = true;
        }
        else
        {
            StaticBody.SetTransform(new AVector2(p.X, p.Y), angle);
        }
        return StaticBody;
    }

    private void DropStaticBody(PhysicsWorld2D world)
    {
        if (StaticBody == null)
            return;
        world.RemoveBody(StaticBody);
        StaticBody = null;
    }

    private static bool NearlyEqual(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= 1e-5f && MathF.Abs(a.Y - b.Y) <= 1e-5f;

    private protected static void CheckFinite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentOutOfRangeException(name, value, "Value must be finite.");
    }

    private protected static void CheckSize(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "Size must be finite and not negative.");
    }

    private protected static void CheckSize(Vector2 value, string name)
    {
        CheckSize(value.X, name);
        CheckSize(value.Y, name);
    }
}

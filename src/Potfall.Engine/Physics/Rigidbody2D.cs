using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Potfall.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Potfall.Engine.Physics;

/// <summary>
/// Puts its object under 2D physics. Colliders on the object and on its children (up to the next body) move with it.
/// The body follows the transform's x, y and turn about z; after every simulation step the transform gets the
/// body's x, y and turn back (z and any tilt out of the plane stay as the object has them). Moving the transform by
/// hand teleports the body before the next step.
/// <para>Units: metres, seconds, kilograms; angles and angular velocity in degrees. Settings may be changed at any
/// time; kind, simulated and shape changes made inside contact callbacks take effect after the step.</para>
/// <para>The body joins the world when the component is enabled on an active object and leaves it when disabled,
/// deactivated or destroyed, keeping its velocity for the next time it joins.</para>
/// </summary>
public sealed class Rigidbody2D : Component, ISlotted
{
    [SerializeField]
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [SerializeField]
    private bool _simulated = true;
    [SerializeField]
    private float _gravityScale = 1f;
    [SerializeField]
    private float _linearDrag;
    [SerializeField]
    private float _angularDrag = 0.05f;
    [SerializeField]
    private float _mass = 1f;
    [SerializeField]
    private bool _freezeRotation;
    [SerializeField]
    private CollisionDetectionMode2D _collisionDetection = CollisionDetectionMode2D.Discrete;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _hasMovePosition;
    private Vector2 _movePosition;
    private bool _hasMoveRotation;
    private float _moveRotation;
    private bool _moving;
    private Vector2 _velocityBeforeMove;
    private Vector2 _pendingForce;
    private Vector2 _pendingImpulse;
    private float _pendingTorque;
    private float _pendingAngularImpulse;
    private bool _hasPendingForces;
    private float _angularVelocityBeforeMove;

    internal PhysicsWorld2D? World;
    internal Body? Body;
    private int _slot = -1;

    int ISlotted.Slot
    {
        get => _slot;
        set => _slot = value;
    }
    internal bool Queued;
    internal uint SyncedVersion;
    internal readonly List<Collider2D> Attached = new();

    /// <summary>Dynamic, kinematic or static. Switching keeps the velocity except into static, which stops the body.</summary>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
                return;
            _bodyType = value;
            RequestApply();
        }
    }

    /// <summary>Shortcut for <see cref="BodyType"/> being kinematic; false makes the body dynamic.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>False takes the body and its colliders out of the simulation (no contacts, no queries) while keeping it.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
                return;
            _simulated = value;
            RequestApply();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, negative falls up).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            CheckFinite(value, nameof(value));
            _gravityScale = value;
            if (Body != null)
                Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Linear damping, 0 or more: velocity shrinks by 1 / (1 + dt × drag) per step.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            CheckNotNegative(value, nameof(value));
            _linearDrag = value;
            if (Body != null)
                Body.LinearDamping = value;
        }
    }

    /// <summary>Angular damping, 0 or more (default 0.05).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            CheckNotNegative(value, nameof(value));
            _angularDrag = value;
            if (Body != null)
                Body.AngularDamping = value;
        }
    }

    /// <summary>Mass in kilograms (default 1), whatever the colliders' sizes; rotational inertia follows the shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be finite and above 0.");
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>True keeps the body from turning; its angular velocity is then 0.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null)
            {
                Body.FixedRotation = value;
                ApplyMass();
            }
        }
    }

    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            if (Body != null)
                Body.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    /// <summary>Linear velocity in metres per second. A static body reports and keeps zero.</summary>
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            CheckFinite(value.X, nameof(value));
            CheckFinite(value.Y, nameof(value));
            _velocity = _bodyType == RigidbodyType2D.Static ? Vector2.Zero : value;
            if (Body != null)
                Body.LinearVelocity = _velocity.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, positive counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherConvert.Rad2Deg : _angularVelocity;
        set
        {
            CheckFinite(value, nameof(value));
            _angularVelocity = _bodyType == RigidbodyType2D.Static || _freezeRotation ? 0f : value;
            if (Body != null)
                Body.AngularVelocity = _angularVelocity * AetherConvert.Deg2Rad;
        }
    }

    /// <summary>World x, y of the body. Setting it teleports the body and its transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (Body != null)
                return Body.Position.ToNumerics();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            CheckFinite(value.X, nameof(value));
            CheckFinite(value.Y, nameof(value));
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            SyncBodyFromTransform();
        }
    }

    /// <summary>Turn about z in degrees. Setting it turns the body and its transform at once.</summary>
    public float Rotation
    {
        get => Body != null
            ? Body.Rotation * AetherConvert.Rad2Deg
            : AetherConvert.ZAngleRadians(Transform.Rotation) * AetherConvert.Rad2Deg;
        set
        {
            CheckFinite(value, nameof(value));
            Transform.Rotation = AetherConvert.WithZAngle(Transform.Rotation, value * AetherConvert.Deg2Rad);
            SyncBodyFromTransform();
        }
    }

    /// <summary>Whether the body is awake (moving, or recently touched).</summary>
    public bool IsAwake => Body is { Awake: true };

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        if (Body != null)
            Body.Awake = true;
    }

    /// <summary>World centre of mass.</summary>
    public Vector2 WorldCenterOfMass => Body != null ? Body.WorldCenter.ToNumerics() : Position;

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step by giving it the needed velocity for that
    /// step only, so it pushes what is in the way. Meant for kinematic bodies; the last call before a step wins.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        CheckFinite(position.X, nameof(position));
        CheckFinite(position.Y, nameof(position));
        _hasMovePosition = true;
        _movePosition = position;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float degrees)
    {
        CheckFinite(degrees, nameof(degrees));
        _hasMoveRotation = true;
        _moveRotation = degrees;
    }

    /// <summary>
    /// Adds a force (or impulse) at the centre of mass. Only dynamic bodies respond. A body that has not joined the
    /// world yet (made inside a callback) gets it when it joins, before its first step.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        CheckFinite(force.X, nameof(force));
        CheckFinite(force.Y, nameof(force));
        if (!ReadyForForces())
        {
            if (mode == ForceMode2D.Impulse)
                _pendingImpulse += force;
            else
                _pendingForce += force;
            _hasPendingForces = true;
            return;
        }
        if (_bodyType != RigidbodyType2D.Dynamic)
            return;
        var f = force.ToAether();
        if (mode == ForceMode2D.Impulse)
            Body!.ApplyLinearImpulse(f);
        else
            Body!.ApplyForce(f, Body.WorldCenter);
    }

    /// <summary>Adds a force (or impulse) at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        CheckFinite(force.X, nameof(force));
        CheckFinite(force.Y, nameof(force));
        if (!ReadyForForces())
        {
            AddForce(force, mode);
            return;
        }
        if (_bodyType != RigidbodyType2D.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            Body!.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        else
            Body!.ApplyForce(force.ToAether(), position.ToAether());
    }

    /// <summary>Adds a torque in newton-metres (or an angular impulse), positive counter-clockwise.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        CheckFinite(torque, nameof(torque));
        if (!ReadyForForces())
        {
            if (mode == ForceMode2D.Impulse)
                _pendingAngularImpulse += torque;
            else
                _pendingTorque += torque;
            _hasPendingForces = true;
            return;
        }
        if (_bodyType != RigidbodyType2D.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            Body!.ApplyAngularImpulse(torque);
        else
            Body!.ApplyTorque(torque);
    }

    /// <summary>Joins the world first when possible, so a body made this frame can be pushed at once.</summary>
    private bool ReadyForForces()
    {
        if (Body == null)
            World?.FlushIfIdle();
        return Body != null;
    }

    private void ApplyPendingForces()
    {
        _hasPendingForces = false;
        var body = Body!;
        if (_bodyType == RigidbodyType2D.Dynamic)
        {
            if (_pendingImpulse != Vector2.Zero)
                body.ApplyLinearImpulse(_pendingImpulse.ToAether());
            if (_pendingForce != Vector2.Zero)
                body.ApplyForce(_pendingForce.ToAether(), body.WorldCenter);
            if (_pendingAngularImpulse != 0f)
                body.ApplyAngularImpulse(_pendingAngularImpulse);
            if (_pendingTorque != 0f)
                body.ApplyTorque(_pendingTorque);
        }
        _pendingImpulse = _pendingForce = Vector2.Zero;
        _pendingTorque = _pendingAngularImpulse = 0f;
    }

    protected internal override void Awake() => World = PhysicsWorld2D.Current;

    protected internal override void OnEnable() => RequestApply();

    protected internal override void OnDisable() => RequestApply();

    protected internal override void OnDestroy() => RequestApply();

    private void RequestApply() => World?.Enqueue(this);

    /// <summary>Brings the solver body in line with the component (world membership, kind, simulated flag).</summary>
    internal void Apply(PhysicsWorld2D world)
    {
        bool live = IsActiveAndEnabled && !GameObject.IsDestroyed;
        if (!live)
        {
            if (Body != null)
                RemoveBody(world);
            return;
        }
        if (Body == null)
        {
            CreateBody(world);
            return;
        }
        var wanted = ToAether(_bodyType);
        if (Body.BodyType != wanted)
        {
            Body.BodyType = wanted;
            if (wanted == nkast.Aether.Physics2D.Dynamics.BodyType.Static)
                _velocity = Vector2.Zero;
            // Looks for the new pairs now, so a contact that survives the switch is found in the very next step
            // and reads as continuing rather than as an exit followed by an enter.
            Body.SetTransform(Body.Position, Body.Rotation);
            ApplyMass();
            world.OnBodyKindChanged(this);
        }
        if (Body.Enabled != _simulated)
            world.SetBodyEnabled(Body, _simulated);
    }

    private void CreateBody(PhysicsWorld2D world)
    {
        var p = Transform.Position;
        float angle = AetherConvert.ZAngleRadians(Transform.Rotation);
        var body = world.World.CreateBody(new AVector2(p.X, p.Y), angle, ToAether(_bodyType));
        body.Tag = this;
        body.IgnoreGravity = _gravityScale != 1f;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = _freezeRotation;
        body.IsBullet = _collisionDetection == CollisionDetectionMode2D.Continuous;
        if (_bodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = _velocity.ToAether();
            body.AngularVelocity = _freezeRotation ? 0f : _angularVelocity * AetherConvert.Deg2Rad;
        }
        body.Enabled = _simulated;
        Body = body;
        SyncedVersion = Transform.Version;
        world.Register(this);
        world.OnBodyAdded(this);
    }

    private void RemoveBody(PhysicsWorld2D world)
    {
        var body = Body!;
        _velocity = body.LinearVelocity.ToNumerics();
        _angularVelocity = body.AngularVelocity * AetherConvert.Rad2Deg;
        world.RemoveBody(body);
        Body = null;
        world.Unregister(this);
        world.OnBodyRemoved(this);
    }

    /// <summary>Fixed mass whatever the size: the shapes only decide where the centre of mass is and how inertia spreads.</summary>
    internal void ApplyMass()
    {
        if (Body == null || Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            return;
        Body.ResetMassData();
        float shapeMass = Body.Mass;
        var localCenter = Body.LocalCenter;
        float centroidSq = localCenter.X * localCenter.X + localCenter.Y * localCenter.Y;
        float centralInertia = Body.Inertia - shapeMass * centroidSq;
        Body.Mass = _mass;
        if (!_freezeRotation && centralInertia > 0f && shapeMass > 0f)
            Body.Inertia = centralInertia * (_mass / shapeMass) + _mass * centroidSq;
    }

    /// <summary>Teleports the body to the transform when the transform was moved since the last sync.</summary>
    internal void SyncBodyFromTransform()
    {
        if (Body == null)
            return;
        var t = Transform;
        if (t.Version == SyncedVersion)
            return;
        var p = t.Position;
        Body.SetTransform(new AVector2(p.X, p.Y), AetherConvert.ZAngleRadians(t.Rotation));
        // A teleported body must look at its contacts again, even if it was asleep.
        if (Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
            Body.Awake = true;
        SyncedVersion = t.Version;
    }

    /// <summary>Before a step: pending moves become velocities for this step, and a custom gravity scale becomes a force.</summary>
    internal void BeforeStep(float dt, AVector2 gravity)
    {
        var body = Body!;
        if (_hasPendingForces)
            ApplyPendingForces();
        if (_hasMovePosition || _hasMoveRotation)
        {
            if (!_moving)
            {
                _velocityBeforeMove = body.LinearVelocity.ToNumerics();
                _angularVelocityBeforeMove = body.AngularVelocity;
                _moving = true;
            }
            if (_bodyType != RigidbodyType2D.Static)
            {
                body.LinearVelocity = _hasMovePosition
                    ? (_movePosition.ToAether() - body.Position) * (1f / dt)
                    : _velocityBeforeMove.ToAether();
                body.AngularVelocity = _hasMoveRotation && !_freezeRotation
                    ? (_moveRotation * AetherConvert.Deg2Rad - body.Rotation) / dt
                    : _angularVelocityBeforeMove;
            }
            _hasMovePosition = false;
            _hasMoveRotation = false;
        }
        else if (_moving)
        {
            body.LinearVelocity = _velocityBeforeMove.ToAether();
            body.AngularVelocity = _angularVelocityBeforeMove;
            _moving = false;
        }
        if (_gravityScale != 1f && _gravityScale != 0f && _bodyType == RigidbodyType2D.Dynamic && body.Enabled)
            body.ApplyForce(gravity * (_gravityScale * body.Mass), body.WorldCenter);
    }

    /// <summary>After a step: the transform takes the body's x, y and turn. Sleeping or static bodies are skipped.</summary>
    internal void WriteTransform()
    {
        var body = Body!;
        if (!body.Awake || !body.Enabled || body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static)
            return;
        var t = Transform;
        var pos = body.Position;
        if (t.Parent == null)
        {
            // A root's local placement is its world placement: no matrices needed.
            float z = t.LocalPosition.Z;
            t.SetLocalPositionAndRotation(new Vector3(pos.X, pos.Y, z), AetherConvert.WithZAngle(t.LocalRotation, body.Rotation));
        }
        else
        {
            float z = t.Position.Z;
            t.SetPositionAndRotation(new Vector3(pos.X, pos.Y, z), AetherConvert.WithZAngle(t.Rotation, body.Rotation));
        }
        SyncedVersion = t.Version;
        for (int i = 0; i < Attached.Count; i++)
            Attached[i].OnHostTransformWritten(t);
    }

    private static nkast.Aether.Physics2D.Dynamics.BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    private static void CheckFinite(float value, string name)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, "Value must be finite.");
    }

    private static void CheckNotNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "Value must be finite and not negative.");
    }
}

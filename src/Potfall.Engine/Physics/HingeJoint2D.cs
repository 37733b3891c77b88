using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Potfall.Engine.Physics;

/// <summary>
/// Pins a point of this object's <see cref="Rigidbody2D"/> to a point of <see cref="ConnectedBody"/> (or to a fixed
/// world point when there is none); the bodies turn freely about it. Anchors are in each object's local space and
/// follow its scale. The joint acts while the component is enabled, its object active and both bodies in the world.
/// </summary>
public sealed class HingeJoint2D : Component, ISlotted
{
    [SerializeField]
    private Rigidbody2D? _connectedBody;
    [SerializeField]
    private Vector2 _anchor;
    [SerializeField]
    private Vector2 _connectedAnchor;
    [SerializeField]
    private bool _autoConfigure = true;
    [SerializeField]
    private bool _enableCollision;
    private Vector2 _builtScaleA;
    private Vector2 _builtScaleB;
    private bool _settingsChanged = true;
    private bool _warnedNoBody;

    internal PhysicsWorld2D? World;
    internal RevoluteJoint? Joint;
    internal Rigidbody2D? BuiltOwn;
    internal Rigidbody2D? BuiltConnected;
    internal bool Queued;
    private int _slot = -1;

    int ISlotted.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    /// <summary>The other body, or null to pin this body to the world point <see cref="ConnectedAnchor"/>.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The pivot on this body, in this object's local space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Rebuild();
        }
    }

    /// <summary>
    /// The pivot on the connected body in its local space, or a world point without a connected body. While
    /// <see cref="AutoConfigureConnectedAnchor"/> is on it is worked out when the joint is made, so the two points meet.
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>Default true: the connected anchor is computed when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set
        {
            _autoConfigure = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (default false).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (Joint != null)
                Joint.CollideConnected = value;
        }
    }

    /// <summary>Whether the joint is in the world now.</summary>
    public bool IsActive => Joint is { World: not null };

    /// <summary>The pivot in world space as the solver has it (the own body's side).</summary>
    public Vector2 WorldAnchor => Joint != null ? Joint.WorldAnchorA.ToNumerics() : Vector2.Zero;

    /// <summary>The connected side's pivot in world space.</summary>
    public Vector2 WorldConnectedAnchor => Joint != null ? Joint.WorldAnchorB.ToNumerics() : Vector2.Zero;

    protected internal override void Awake()
    {
        World = PhysicsWorld2D.Current;
        World.RegisterJoint(this);
    }

    protected internal override void OnEnable() => Rebuild();

    protected internal override void OnDisable() => Rebuild();

    protected internal override void OnDestroy() => Rebuild();

    private void Rebuild()
    {
        _settingsChanged = true;
        World?.Enqueue(this);
    }

    /// <summary>Asks for a check after bodies came or went; a joint whose bodies and settings are unchanged is kept.</summary>
    internal void Recheck() => World?.Enqueue(this);

    internal void Apply(PhysicsWorld2D world)
    {
        var own = GetComponent<Rigidbody2D>();
        if (own == null && !_warnedNoBody && IsActiveAndEnabled)
        {
            _warnedNoBody = true;
            Log.Warning($"Physics: the hinge on \"{Name}\" has no Rigidbody2D on its object and holds nothing.");
        }
        bool want = IsActiveAndEnabled && !GameObject.IsDestroyed && own?.Body != null &&
                    (_connectedBody == null || _connectedBody.Body != null);
        if (want && !_settingsChanged && Joint is { World: not null } && ReferenceEquals(Joint.BodyA, own!.Body) &&
            ReferenceEquals(Joint.BodyB, _connectedBody?.Body ?? world.Ground))
            return;
        _settingsChanged = false;
        if (Joint != null)
        {
            if (Joint.World != null)
                world.World.Remove(Joint);
            Joint = null;
        }
        BuiltOwn = null;
        BuiltConnected = null;
        if (!want)
            return;
        var bodyA = own!.Body!;
        _builtScaleA = ScaleOf(own.Transform);
        var localA = (_anchor * _builtScaleA).ToAether();
        Body bodyB;
        AVector2 localB;
        if (_connectedBody != null)
        {
            bodyB = _connectedBody.Body!;
            _builtScaleB = ScaleOf(_connectedBody.Transform);
            if (_autoConfigure)
            {
                localB = bodyB.GetLocalPoint(bodyA.GetWorldPoint(localA));
                _connectedAnchor = Divide(localB.ToNumerics(), _builtScaleB);
            }
            else
            {
                localB = (_connectedAnchor * _builtScaleB).ToAether();
            }
        }
        else
        {
            bodyB = world.Ground;
            _builtScaleB = Vector2.One;
            if (_autoConfigure)
                _connectedAnchor = bodyA.GetWorldPoint(localA).ToNumerics();
            localB = _connectedAnchor.ToAether();
        }
        Joint = new RevoluteJoint(bodyA, bodyB, localA, localB, false) { CollideConnected = _enableCollision };
        world.World.Add(Joint);
        BuiltOwn = own;
        BuiltConnected = _connectedBody;
    }

    /// <summary>Before a step: anchors follow scale changes of either object without remaking the joint.</summary>
    internal void BeforeStep()
    {
        if (Joint == null || BuiltOwn == null)
            return;
        var scaleA = ScaleOf(BuiltOwn.Transform);
        if (scaleA != _builtScaleA)
        {
            _builtScaleA = scaleA;
            Joint.LocalAnchorA = (_anchor * scaleA).ToAether();
        }
        if (BuiltConnected != null)
        {
            var scaleB = ScaleOf(BuiltConnected.Transform);
            if (scaleB != _builtScaleB)
            {
                _builtScaleB = scaleB;
                Joint.LocalAnchorB = (_connectedAnchor * scaleB).ToAether();
            }
        }
    }

    private static Vector2 ScaleOf(Transform t)
    {
        var s = t.LossyScale;
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 Divide(Vector2 v, Vector2 scale) =>
        new(scale.X != 0f ? v.X / scale.X : v.X, scale.Y != 0f ? v.Y / scale.Y : v.Y);
}

/*
 * Joins the engine's physics components to an Aether solver world, and carries out stepping,
 * contact reports and queries. Simulate applies queued changes, runs the BeforeStep hooks, applies
 * what those queued, steps the solver, writes transforms back, dispatches callbacks and applies
 * changes once more. During the solver's step the contact callbacks just update per-pair records;
 * Dispatch later compares those records with what was last reported and calls the handlers. The
 * _busy flag covers both phases and holds back Flush, while _flushing stops Flush from nesting.
 * Queries share one set of fields and reused shapes, so one must finish before the next begins.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Timing;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Potfall.Engine.Physics;

/// <summary>
/// The 2D world of one runtime: the solver, the components in it, the layer matrix and the contact bookkeeping.
/// Changes to components are queued and applied at one point (<see cref="Flush"/>): before a step, after the
/// callbacks of a step, before a query and at the end of the frame. Nothing is applied while the solver steps or
/// while callbacks run, so a callback may deactivate, destroy, switch or resize anything.
/// </summary>
internal sealed class PhysicsWorld2D : IRuntimeSystem
{
    /// <summary>
    /// Stands in for an unlimited ray length. With an infinite length, a direction component of 0
    /// would give 0 times infinity, which is NaN, and the ray would have no usable end point.
    /// </summary>
    private const float LongRay = 100_000f;

    private static readonly RuntimeSystemCache<PhysicsWorld2D> Cache = new(static runtime => new PhysicsWorld2D(runtime));

    internal readonly World World;
    /// <summary>
    /// Static body without fixtures, left at the origin so that its local space equals world space.
    /// A hinge with no connected body uses it as its second body and passes a world point as the
    /// local anchor.
    /// </summary>
    internal readonly Body Ground;
    internal readonly ShapeBuilder ShapeBuilder = new();

    /// <summary>
    /// Row a, bit b says whether layers a and b collide. SetBits writes both halves, so the matrix
    /// stays symmetric and a lookup may use either layer as the row.
    /// </summary>
    private readonly uint[] _matrix = new uint[LayerMask.LayerCount];
    private readonly SlotList<Rigidbody2D> _bodies = new();
    private readonly SlotList<Collider2D> _colliders = new();
    private readonly SlotList<HingeJoint2D> _joints = new();
    private readonly List<Rigidbody2D> _pendingBodies = new();
    private readonly List<Collider2D> _pendingColliders = new();
    private readonly List<HingeJoint2D> _pendingJoints = new();
    private readonly List<Collider2D> _scratchColliders = new();
    /// <summary>
    /// Holds a record per collider pair, however many contacts the pair has. A record stays until
    /// Process finds the pair neither touching nor reported.
    /// </summary>
    private readonly Dictionary<long, ContactPair> _pairs = new();
    /// <summary>
    /// Pairs with contact events since the last Dispatch. Removals made by a Flush between steps
    /// land here too, so their exits are delivered after the next step.
    /// </summary>
    private readonly List<ContactPair> _changed = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly Collision2D _collision = new();
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly RayCastReportFixtureDelegate _rayClosestCallback;
    private readonly RayCastReportFixtureDelegate _rayAllCallback;
    private readonly List<RaycastHit2D> _rayHits = new();
    private readonly CircleShape _queryCircle = new(1f, 0f);
    private readonly Vertices _queryBoxVertices = new(4);
    private readonly Comparison<RaycastHit2D> _byFraction = static (a, b) => a.Fraction.CompareTo(b.Fraction);

    /// <summary>
    /// Shared buffer for the single-result overlaps of Physics2D, which empty it after reading so
    /// that it does not keep a collider alive.
    /// </summary>
    internal readonly Collider2D[] OneResult = new Collider2D[1];

    private bool _busy;
    private bool _flushing;
    /// <summary>
    /// Raised just around a removal or disabling in the solver, which reports ended contacts before
    /// it returns. OnEndContact reads it to tell such an end from an ordinary separation.
    /// </summary>
    private bool _silentRemoval;

    // Query state, kept in fields so the solver callbacks need no closures.
    private int _queryStamp;
    private int _queryMask;
    private int _queryMax;
    private int _queryCount;
    private Shape? _queryShape;
    private Collider2D[]? _queryArray;
    private List<Collider2D>? _queryList;
    private RaycastHit2D _rayBest;
    private AVector2 _rayOrigin;
    private float _rayLength;

    /// <summary>
    /// The contact delegates must be in place before any fixture meets another, or touches would go
    /// uncounted. The query delegates are made once here so that a query does not allocate them.
    /// </summary>
    public PhysicsWorld2D(GameRuntime runtime)
    {
        World = new World(new AVector2(0f, -9.81f));
        Ground = World.CreateBody();
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.EndContact = OnEndContact;
        World.ContactManager.ContactFilter = ShouldCollide;
        Array.Fill(_matrix, uint.MaxValue);
        _overlapCallback = OverlapCallback;
        _rayClosestCallback = RayClosestCallback;
        _rayAllCallback = RayAllCallback;
        runtime.LayerChanged += OnLayerChanged;
    }

    /// <summary>The world of the current runtime, made on first use.</summary>
    public static PhysicsWorld2D Current => Cache.Of(GameRuntime.Current);

    public int Order => -100;

    public bool AutoSimulation { get; set; } = true;

    public bool CallbacksOnDisable { get; set; } = true;

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>True while the solver steps or contact callbacks run.</summary>
    public bool IsBusy => _busy;

    public Vector2 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToAether();
    }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    public void OnFixedUpdate()
    {
        if (AutoSimulation)
            Simulate(Time.FixedDeltaTime);
    }

    public void OnFrameEnd() => Flush();

    // ---- layer matrix ----

    public bool GetLayersCollide(int a, int b) => (_matrix[a] & (1u << b)) != 0;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        // Returning on an unchanged value avoids waking and refiltering the colliders on both
        // layers for nothing.
        if (GetLayersCollide(a, b) == collide)
            return;
        SetBits(a, b, collide);
        RefilterLayers((1u << a) | (1u << b));
    }

    public int GetLayerCollisionMask(int layer) => (int)_matrix[layer];

    /// <summary>
    /// The XOR finds which partners of the layer differ from the old row. For layer 2 with a full
    /// row and mask 0xFFFFFFEF, changed is 0x10 (layer 4), and colliders on layers 0x14, that is 2
    /// and 4, are refiltered.
    /// </summary>
    public void SetLayerCollisionMask(int layer, int mask)
    {
        uint changed = _matrix[layer] ^ (uint)mask;
        if (changed == 0)
            return;
        for (int other = 0; other < LayerMask.LayerCount; other++)
            SetBits(layer, other, (mask & (1 << other)) != 0);
        RefilterLayers(changed | (1u << layer));
    }

    /// <summary>
    /// Both mirrored bits are written because the solver may hand ShouldCollide a pair in either
    /// order. When a equals b, the two lines touch the same bit.
    /// </summary>
    private void SetBits(int a, int b, bool collide)
    {
        if (collide)
        {
            _matrix[a] |= 1u << b;
            _matrix[b] |= 1u << a;
        }
        else
        {
            _matrix[a] &= ~(1u << b);
            _matrix[b] &= ~(1u << a);
        }
    }

    // ---- stepping ----

    /// <summary>One step of <paramref name="step"/> seconds, then the callbacks of that step.</summary>
    public bool Simulate(float step)
    {
        if (_busy)
            throw new InvalidOperationException("Physics2D.Simulate may not be called from inside a physics step or callback.");
        // The negated comparison also rejects NaN, for which every ordered comparison is false.
        if (!(step >= 0f) || float.IsInfinity(step))
            throw new ArgumentOutOfRangeException(nameof(step), step, "Step length must be finite and not negative.");
        // A zero step returns before the first Flush, so queued changes stay queued and pending
        // callbacks are not sent.
        if (step == 0f)
            return false;
        Flush();
        BeforeStep(step);
        // The BeforeStep hooks may queue changes of their own. This second pass gets them into the
        // solver for this step instead of the next.
        Flush();
        _busy = true;
        try
        {
            World.Step(step);
        }
        finally
        {
            _busy = false;
        }
        // Positions go back to the transforms before Dispatch, so handlers see objects where the
        // step left them.
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].WriteTransform();
        Dispatch();
        // Applies what the handlers queued while Flush was held back. Contacts ended by this pass
        // are marked in _changed and wait for the dispatch of the next step.
        Flush();
        return true;
    }

    /// <summary>
    /// Bodies are brought in line with their transforms before colliders and joints run their
    /// hooks. The hinge hook rescales its anchors here when an object's scale has changed.
    /// </summary>
    private void BeforeStep(float dt)
    {
        var gravity = World.Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.SyncBodyFromTransform();
            rb.BeforeStep(dt, gravity);
        }
        for (int i = 0; i < _colliders.Count; i++)
            _colliders[i].BeforeStep(this);
        for (int i = 0; i < _joints.Count; i++)
            _joints[i].BeforeStep();
    }

    // ---- deferred changes ----

    public void Enqueue(Rigidbody2D body)
    {
        // The flag keeps a component from entering the list twice, without a search. Several
        // property changes between two flushes therefore cost one Apply.
        if (body.Queued)
            return;
        body.Queued = true;
        _pendingBodies.Add(body);
    }

    public void Enqueue(Collider2D collider)
    {
        if (collider.Queued)
            return;
        collider.Queued = true;
        _pendingColliders.Add(collider);
    }

    public void Enqueue(HingeJoint2D joint)
    {
        if (joint.Queued)
            return;
        joint.Queued = true;
        _pendingJoints.Add(joint);
    }

    /// <summary>Applies queued changes unless a step or its callbacks are running.</summary>
    public void FlushIfIdle()
    {
        if (!_busy)
            Flush();
    }

    /// <summary>Applies every queued change: bodies first, then the colliders they carry, then joints.</summary>
    public void Flush()
    {
        // A nested call made from an Apply returns here. Whatever it wanted applied is already in
        // the lists, and the outer loop picks it up.
        if (_busy || _flushing)
            return;
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0 && _pendingJoints.Count == 0)
            return;
        _flushing = true;
        try
        {
            // Applying one item can queue others: OnBodyAdded queues colliders and every hinge.
            // The rounds go on until all three lists are empty, so an Apply that always queued
            // something again would never let this end.
            while (_pendingBodies.Count + _pendingColliders.Count + _pendingJoints.Count > 0)
            {
                // Count is read on every turn, so bodies queued during this pass are handled in it
                // before the list is cleared. A foreach would throw on such an addition.
                for (int i = 0; i < _pendingBodies.Count; i++)
                {
                    var rb = _pendingBodies[i];
                    // Lowered before Apply, so that a change made during Apply can queue the
                    // component again instead of being dropped by Enqueue.
                    rb.Queued = false;
                    rb.Apply(this);
                }
                _pendingBodies.Clear();
                for (int i = 0; i < _pendingColliders.Count; i++)
                {
                    var c = _pendingColliders[i];
                    c.Queued = false;
                    c.Apply(this);
                }
                _pendingColliders.Clear();
                for (int i = 0; i < _pendingJoints.Count; i++)
                {
                    var j = _pendingJoints[i];
                    j.Queued = false;
                    j.Apply(this);
                    // OnDestroy of a hinge just queues it. It leaves the joint list here, after
                    // Apply has had its turn to take the solver joint out.
                    if (j.IsDestroyed)
                        UnregisterJoint(j);
                }
                _pendingJoints.Clear();
            }
        }
        finally
        {
            _flushing = false;
        }
    }

    internal void Register(Rigidbody2D rb) => _bodies.Add(rb);

    internal void Unregister(Rigidbody2D rb) => _bodies.Remove(rb);

    internal void Register(Collider2D c) => _colliders.Add(c);

    internal void Unregister(Collider2D c) => _colliders.Remove(c);

    internal void RegisterJoint(HingeJoint2D joint) => _joints.Add(joint);

    private void UnregisterJoint(HingeJoint2D joint) => _joints.Remove(joint);

    /// <summary>
    /// A new body may take over colliders anywhere below its object, so all of those are checked
    /// again. Hinges are checked too, since one that had no body to hold may now be buildable.
    /// </summary>
    internal void OnBodyAdded(Rigidbody2D rb)
    {
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
            Enqueue(_scratchColliders[i]);
        _scratchColliders.Clear();
        EnqueueAllJoints();
    }

    /// <summary>
    /// Enqueue just marks the colliders, so Attached does not change during the loop. They look for
    /// their new host when Flush applies them.
    /// </summary>
    internal void OnBodyRemoved(Rigidbody2D rb)
    {
        for (int i = 0; i < rb.Attached.Count; i++)
            Enqueue(rb.Attached[i]);
        EnqueueAllJoints();
    }

    internal void OnBodyKindChanged(Rigidbody2D rb)
    {
        // Kind decides which pairs the filter lets through (static against static never meets).
        for (int i = 0; i < rb.Attached.Count; i++)
            Refilter(rb.Attached[i]);
    }

    /// <summary>
    /// Recheck leaves the hinge's settings flag alone, so Apply returns early for a hinge whose
    /// bodies are the same and does not remake its joint.
    /// </summary>
    private void EnqueueAllJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
            _joints[i].Recheck();
    }

    /// <summary>Takes a body out of the solver; its touching contacts end (silently when disabling is not reported).</summary>
    internal void RemoveBody(Body body)
    {
        // The neighbours must be woken first, because removing the body destroys the contact list
        // used to find them.
        WakeTouching(body);
        _silentRemoval = !CallbacksOnDisable;
        try
        {
            World.Remove(body);
        }
        finally
        {
            _silentRemoval = false;
        }
    }

    internal void SetBodyEnabled(Body body, bool enabled)
    {
        if (!enabled)
            WakeTouching(body);
        // Enabling is never marked silent. Disabling ends the body's contacts inside the setter
        // below, while the flag is up.
        _silentRemoval = !enabled && !CallbacksOnDisable;
        try
        {
            body.Enabled = enabled;
        }
        finally
        {
            _silentRemoval = false;
        }
    }

    /// <summary>Removes one fixture. A rebuild's removal is never silent: the rebuilt shape usually picks the contact up again.</summary>
    internal void RemoveFixture(Fixture fixture, bool rebuilding)
    {
        var body = fixture.Body;
        // A fixture that has left its body, or whose body is outside the world, has no contacts to
        // end here.
        if (body?.World == null)
            return;
        // A rebuilt shape may have moved away from what rests on it, so sleepers are woken either way.
        WakeTouching(body);
        // If a rebuilt shape touches again in the next step, the pair's count goes 1, 0, 1 before
        // Dispatch. Process then sees a reported pair still touching and sends neither exit nor
        // enter. If the shape has moved away, the exit is reported even with CallbacksOnDisable
        // off.
        _silentRemoval = !rebuilding && !CallbacksOnDisable;
        try
        {
            body.Remove(fixture);
        }
        finally
        {
            _silentRemoval = false;
        }
    }

    /// <summary>
    /// Wakes a body and everything touching it. The solver does not wake sleepers when a contact is removed, so a
    /// ball resting on a pin that is pulled would otherwise hang in the air.
    /// </summary>
    internal static void WakeTouching(Body body)
    {
        if (body.BodyType != BodyType.Static)
            body.Awake = true;
        // The solver's list also holds contacts whose bounds overlap without touching, so a close
        // neighbour may be woken as well.
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            if (edge.Other.BodyType != BodyType.Static)
                edge.Other.Awake = true;
        }
    }

    // ---- layers ----

    private void OnLayerChanged(GameObject obj)
    {
        // The object's own components are enough, because ShouldCollide reads the layer from the
        // object a collider sits on, not from its body's object.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D c)
                Refilter(c);
        }
    }

    /// <summary>Refilters the colliders on the given layers: the matrix changed for them.</summary>
    private void RefilterLayers(uint layers)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layers & (1u << c.GameObject.Layer)) != 0)
                Refilter(c);
        }
    }

    private static void Refilter(Collider2D c)
    {
        // Changing the group flags the fixture's contacts for filtering and touches its proxies; setting it back
        // leaves the group as it was.
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            if (f.Body == null)
                continue;
            // A body asleep on something its layer no longer meets would otherwise stay hanging
            // there after the contact is dropped.
            WakeTouching(f.Body);
            f.CollisionGroup = 1;
            f.CollisionGroup = 0;
        }
    }

    /// <summary>
    /// Fixtures not tagged with a collider are let through. The static test asks the component's
    /// host and not the solver body, because a static trigger is carried by a dynamic solver body
    /// and the solver alone would let two of them meet.
    /// </summary>
    private bool ShouldCollide(Fixture fixtureA, Fixture fixtureB)
    {
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b)
            return true;
        if ((_matrix[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0)
            return false;
        return !(IsStatic(a) && IsStatic(b));
    }

    private static bool IsStatic(Collider2D c) => c.Host == null || c.Host.BodyType == RigidbodyType2D.Static;

    // ---- contacts ----

    private static long PairKey(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Runs inside the solver step, so it records and calls no handler. Returning true keeps the
    /// contact enabled.
    /// </summary>
    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb)
            return true;
        // The smaller id fills the high half, so the order of the fixtures does not matter: ids 7
        // and 3 give 3 * 2^32 + 7 = 12884901895 either way.
        long key = PairKey(ca, cb);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            // A is the collider with the smaller id. This fixed order gives the stored normal and
            // velocity one meaning, whichever way round the solver lists the fixtures.
            if (ca.Id < cb.Id)
                pair.Reset(ca, cb, key);
            else
                pair.Reset(cb, ca, key);
            _pairs.Add(key, pair);
        }
        // Counts contacts, as colliders with several fixtures or chain segments can meet at more
        // than one place. Two contacts raise it to 2, and the pair counts as separated when both
        // have ended.
        pair.Touching++;
        // The first contact of an unreported pair supplies the enter data; later ones in the same
        // step do not overwrite it.
        if (!pair.Reported && !pair.HasEnterData)
            CaptureEnter(pair, contact);
        MarkChanged(pair);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb)
            return;
        if (!_pairs.TryGetValue(PairKey(ca, cb), out var pair))
            return;
        if (pair.Touching > 0)
            pair.Touching--;
        if (_silentRemoval)
            pair.SilentExit = true;
        MarkChanged(pair);
    }

    private void MarkChanged(ContactPair pair)
    {
        if (pair.InChangedList)
            return;
        pair.InChangedList = true;
        _changed.Add(pair);
    }

    /// <summary>
    /// Read as the contact begins, before the solver's response changes the velocities. After the
    /// step they would show the rebound, not the approach.
    /// </summary>
    private static void CaptureEnter(ContactPair pair, Contact contact)
    {
        pair.HasEnterData = true;
        bool swapped = !ReferenceEquals(contact.FixtureA.Tag, pair.A);
        var bodyOfA = swapped ? contact.FixtureB.Body : contact.FixtureA.Body;
        var bodyOfB = swapped ? contact.FixtureA.Body : contact.FixtureB.Body;
        // Velocity of B as seen from A: with A at rest and B falling at 5, this is (0, -5).
        // Deliver negates it for B's side.
        pair.RelativeVelocity = (VelocityOf(bodyOfB) - VelocityOf(bodyOfA)).ToNumerics();
        int count = contact.Manifold.PointCount;
        // Contacts with a sensor have no manifold points. Point and normal are then left unset,
        // and trigger calls do not use them.
        if (count > 0)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
            var n = normal.ToNumerics();
            // The solver's normal runs from its fixture A to its fixture B, so it is flipped when
            // the pair holds them the other way round.
            pair.Normal = swapped ? -n : n;
            pair.Point0 = points[0].ToNumerics();
            pair.Point1 = count > 1 ? points[1].ToNumerics() : pair.Point0;
        }
        pair.PointCount = Math.Min(count, 2);
    }

    // The solver stands static triggers in on dynamic bodies; they never move.
    private static AVector2 VelocityOf(Body body) =>
        body.Tag is Rigidbody2D ? body.LinearVelocity : AVector2.Zero;

    /// <summary>Turns the pair changes of the last step into enter and exit calls.</summary>
    private void Dispatch()
    {
        if (_changed.Count == 0)
            return;
        // Keeps Flush and Simulate out while handlers run, so what they queue waits for the Flush
        // after Dispatch.
        _busy = true;
        try
        {
            for (int i = 0; i < _changed.Count; i++)
            {
                var pair = _changed[i];
                // Lowered before Process may return the record to the pool, because MarkChanged
                // passes over a record whose flag is up.
                pair.InChangedList = false;
                Process(pair);
            }
            _changed.Clear();
        }
        finally
        {
            _busy = false;
        }
    }

    /// <summary>
    /// Compares the net state with the last report, so a touch that begins and ends within one step
    /// (count back to 0, not reported) sends nothing. If a pair turned from solid to trigger while
    /// touching, the solid exit is sent first and then the trigger enter.
    /// </summary>
    private void Process(ContactPair pair)
    {
        bool touching = pair.Touching > 0;
        bool trigger = pair.A.IsTrigger || pair.B.IsTrigger;
        if (pair.Reported && (!touching || pair.ReportedAsTrigger != trigger))
        {
            pair.Reported = false;
            if (!pair.SilentExit)
                Deliver(pair, pair.ReportedAsTrigger, enter: false);
        }
        if (touching && !pair.Reported && pair.A.IsLive && pair.B.IsLive)
        {
            pair.Reported = true;
            pair.ReportedAsTrigger = trigger;
            // Stored at enter so that the exit reaches the same bodies, even if a collider has
            // since been detached from its own.
            pair.BodyA = pair.A.AttachedRigidbody;
            pair.BodyB = pair.B.AttachedRigidbody;
            Deliver(pair, trigger, enter: true);
        }
        pair.SilentExit = false;
        pair.HasEnterData = false;
        // A record goes back to the pool once nothing is touching and no exit is owed. Its
        // references are dropped so that the pool does not hold on to destroyed components.
        if (!touching && !pair.Reported)
        {
            _pairs.Remove(pair.Key);
            pair.A = null!;
            pair.B = null!;
            pair.BodyA = null;
            pair.BodyB = null;
            _pairPool.Push(pair);
        }
    }

    /// <summary>
    /// An exit carries zero velocity and no points. For a floor A under a ball B the stored normal
    /// is (0, 1): the floor receives (0, -1) and the ball (0, 1). Both sides share one Collision2D,
    /// so A's handlers must finish before it is filled again for B.
    /// </summary>
    private void Deliver(ContactPair pair, bool trigger, bool enter)
    {
        if (trigger)
        {
            SendTrigger(pair.A, pair.BodyA, pair.B, enter);
            SendTrigger(pair.B, pair.BodyB, pair.A, enter);
            return;
        }
        var rel = enter ? pair.RelativeVelocity : Vector2.Zero;
        int count = enter ? pair.PointCount : 0;
        // A receives the normal from B toward A, B the opposite.
        _collision.Set(pair.A, pair.BodyA, pair.B, pair.BodyB, rel, count,
            new ContactPoint2D(pair.Point0, -pair.Normal), new ContactPoint2D(pair.Point1, -pair.Normal));
        SendCollision(pair.A, pair.BodyA, enter);
        _collision.Set(pair.B, pair.BodyB, pair.A, pair.BodyA, -rel, count,
            new ContactPoint2D(pair.Point0, pair.Normal), new ContactPoint2D(pair.Point1, pair.Normal));
        SendCollision(pair.B, pair.BodyB, enter);
    }

    private static void SendTrigger(Collider2D own, Rigidbody2D? ownBody, Collider2D other, bool enter)
    {
        var obj = own.GameObject;
        SendTriggerTo(obj, other, enter);
        // Without the comparison, a collider on the same object as its body would have its
        // handlers called twice.
        if (ownBody != null && !ReferenceEquals(ownBody.GameObject, obj))
            SendTriggerTo(ownBody.GameObject, other, enter);
    }

    private static void SendTriggerTo(GameObject obj, Collider2D other, bool enter)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Skips a component that an earlier handler in this loop has destroyed.
            if (components[i] is not ITrigger2DHandler handler || components[i].IsDestroyed)
                continue;
            // A handler that throws is logged and the loop goes on, so the remaining handlers
            // still hear of the event.
            try
            {
                if (enter)
                    handler.OnTriggerEnter2D(other);
                else
                    handler.OnTriggerExit2D(other);
            }
            catch (Exception ex)
            {
                Log.Error($"Physics: {components[i]} failed in a trigger callback: {ex}");
            }
        }
    }

    private void SendCollision(Collider2D own, Rigidbody2D? ownBody, bool enter)
    {
        var obj = own.GameObject;
        SendCollisionTo(obj, enter);
        if (ownBody != null && !ReferenceEquals(ownBody.GameObject, obj))
            SendCollisionTo(ownBody.GameObject, enter);
    }

    private void SendCollisionTo(GameObject obj, bool enter)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ICollision2DHandler handler || components[i].IsDestroyed)
                continue;
            try
            {
                if (enter)
                    handler.OnCollisionEnter2D(_collision);
                else
                    handler.OnCollisionExit2D(_collision);
            }
            catch (Exception ex)
            {
                Log.Error($"Physics: {components[i]} failed in a collision callback: {ex}");
            }
        }
    }

    public bool IsPairReported(Collider2D a, Collider2D b) =>
        _pairs.TryGetValue(PairKey(a, b), out var pair) && pair.Reported;

    // ---- queries ----

    public int OverlapCircle(Vector2 point, float radius, int mask, Collider2D[]? array, List<Collider2D>? list, int max)
    {
        if (!(radius >= 0f) || float.IsInfinity(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be finite and not negative.");
        // Zero is a valid radius, as OverlapPoint uses it. The shape gets a tiny positive radius
        // instead, while the search bounds keep the given one.
        _queryCircle.Radius = MathF.Max(radius, 1e-6f);
        _queryCircle.Position = point.ToAether();
        var aabb = new AABB(new AVector2(point.X - radius, point.Y - radius), new AVector2(point.X + radius, point.Y + radius));
        return Overlap(_queryCircle, aabb, mask, array, list, max);
    }

    public int OverlapBox(Vector2 point, Vector2 size, float angleDegrees, int mask, Collider2D[]? array, List<Collider2D>? list, int max)
    {
        if (!(size.X >= 0f) || !(size.Y >= 0f) || float.IsInfinity(size.X) || float.IsInfinity(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, "Size must be finite and not negative.");
        float a = angleDegrees * AetherConvert.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        // The minimum half extents keep a box of zero width or height from collapsing into a
        // polygon without area.
        float hx = MathF.Max(size.X * 0.5f, 1e-4f), hy = MathF.Max(size.Y * 0.5f, 1e-4f);
        _queryBoxVertices.Clear();
        var lower = new AVector2(float.MaxValue, float.MaxValue);
        var upper = new AVector2(float.MinValue, float.MinValue);
        Span<Vector2> corners = stackalloc Vector2[] { new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy) };
        // Corners are turned, moved into world space and enclosed in bounds for the broad phase. A
        // 2 by 1 box turned 90 degrees about the origin gets bounds from (-0.5, -1) to (0.5, 1).
        foreach (var c in corners)
        {
            var w = AetherConvert.Rotate(c, cos, sin) + point;
            _queryBoxVertices.Add(w.ToAether());
            lower = new AVector2(MathF.Min(lower.X, w.X), MathF.Min(lower.Y, w.Y));
            upper = new AVector2(MathF.Max(upper.X, w.X), MathF.Max(upper.Y, w.Y));
        }
        var shape = new PolygonShape(_queryBoxVertices, 0f);
        return Overlap(shape, new AABB(lower, upper), mask, array, list, max);
    }

    private int Overlap(Shape shape, AABB aabb, int mask, Collider2D[]? array, List<Collider2D>? list, int max)
    {
        FlushIfIdle();
        // An empty result array arrives as max 0. Leaving here keeps the callback from writing to
        // its first slot.
        if (max <= 0)
            return 0;
        // A new stamp makes the marks of earlier queries stale at once, so no collider has to be
        // reset.
        _queryStamp++;
        _queryShape = shape;
        _queryMask = mask;
        _queryMax = max;
        _queryCount = 0;
        _queryArray = array;
        _queryList = list;
        try
        {
            World.QueryAABB(_overlapCallback, ref aabb);
        }
        finally
        {
            _queryShape = null;
            _queryArray = null;
            _queryList = null;
        }
        return _queryCount;
    }

    private bool OverlapCallback(Fixture fixture)
    {
        // Returning true moves the search on to the next fixture. The stamp comparison keeps a
        // collider with several fixtures from being reported twice.
        if (fixture.Tag is not Collider2D c || c.QueryStamp == _queryStamp || !Accepts(fixture, c, _queryMask))
            return true;
        // The query shape is already in world coordinates, so it gets the identity transform and
        // just the fixture is placed by its body.
        var identity = ATransform.Identity;
        fixture.Body.GetTransform(out var xf);
        bool hit = false;
        for (int child = 0; child < fixture.Shape.ChildCount && !hit; child++)
            hit = Collision.TestOverlap(_queryShape!, 0, fixture.Shape, child, ref identity, ref xf);
        if (!hit)
            return true;
        c.QueryStamp = _queryStamp;
        if (_queryArray != null)
            _queryArray[_queryCount] = c;
        _queryList?.Add(c);
        _queryCount++;
        // False ends the search once the limit is reached; with a limit of 1 that is the first hit
        // found, not the nearest.
        return _queryCount < _queryMax;
    }

    /// <summary>
    /// IsLive leaves out colliders switched off during a callback, which are still in the solver
    /// until the held-back Flush runs.
    /// </summary>
    private bool Accepts(Fixture fixture, Collider2D c, int mask) =>
        (mask & (1 << c.GameObject.Layer)) != 0 && (QueriesHitTriggers || !fixture.IsSensor) && c.IsLive;

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        if (!BeginRay(origin, direction, distance, mask, out var end))
            return default;
        _rayBest = default;
        World.RayCast(_rayClosestCallback, _rayOrigin, end);
        return _rayBest;
    }

    /// <summary>Every collider along the ray, nearest first, one hit each; into <paramref name="array"/> or <paramref name="list"/>.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask, RaycastHit2D[]? array, List<RaycastHit2D>? list)
    {
        _rayHits.Clear();
        if (!BeginRay(origin, direction, distance, mask, out var end))
            return 0;
        World.RayCast(_rayAllCallback, _rayOrigin, end);
        // The solver reports fixtures in no set order, so sorting must come before the cut to the
        // array's length for the nearest hits to be kept.
        _rayHits.Sort(_byFraction);
        int count = array != null ? Math.Min(array.Length, _rayHits.Count) : _rayHits.Count;
        for (int i = 0; i < count; i++)
        {
            if (array != null)
                array[i] = _rayHits[i];
            list?.Add(_rayHits[i]);
        }
        _rayHits.Clear();
        return count;
    }

    private bool BeginRay(Vector2 origin, Vector2 direction, float distance, int mask, out AVector2 end)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
            throw new ArgumentOutOfRangeException(nameof(origin), origin, "Origin must be finite.");
        if (float.IsNaN(distance) || distance < 0f)
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "Distance must not be negative.");
        end = default;
        FlushIfIdle();
        float len = direction.Length();
        // A zero, tiny or non-finite direction, or a distance of 0, gives no ray, and the callers
        // return their empty result.
        if (!(len > 1e-9f) || !float.IsFinite(len) || distance == 0f)
            return false;
        _rayLength = MathF.Min(distance, LongRay);
        _queryMask = mask;
        _rayOrigin = origin.ToAether();
        // Direction (3, 4) with distance 10 becomes (0.6, 0.8), and the ray ends at origin + (6,
        // 8). A hit at fraction 0.25 is then 2.5 away.
        var d = direction / len;
        end = (origin + d * _rayLength).ToAether();
        return true;
    }

    private float RayClosestCallback(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        // Returning -1 tells the solver to ignore this fixture and carry on with the ray
        // unchanged.
        if (fixture.Tag is not Collider2D c || !Accepts(fixture, c, _queryMask))
            return -1f;
        _rayBest = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction);
        // Returning the fraction cuts the ray at this hit, so later reports can only be nearer and
        // the last one stored is the nearest.
        return fraction;
    }

    private float RayAllCallback(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(fixture, c, _queryMask))
            return -1f;
        var hit = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction);
        for (int i = 0; i < _rayHits.Count; i++)
        {
            if (ReferenceEquals(_rayHits[i].Collider, c))
            {
                // A collider may be met through several fixtures or chain segments; its nearest
                // hit replaces the one kept so far.
                if (fraction < _rayHits[i].Fraction)
                    _rayHits[i] = hit;
                // Returning 1 keeps the ray at full length, so colliders behind this one are still
                // found.
                return 1f;
            }
        }
        _rayHits.Add(hit);
        return 1f;
    }
}

/*
 * Holds a ball's state and reacts to its contacts. An awake ball that hits a grey one raises a map
 * event, whose handler in BallsController calls Activate and adds colour, skin and burst. Activate
 * switches the ball to the active layer, starts its physics and gathers grey neighbours, from
 * recorded contacts and a circle query, to be woken after WakeDelay by the same route. The
 * object's layer is what marks a ball as waiting or awake throughout the chain. Contact with traps
 * or lava ends in DeactivateBall, which hides the ball and reports it.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Session;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Balls;

/// <summary>One ball of a level: its state, waking and the chain that spreads through touching grey balls.</summary>
public sealed class BallObject : BaseController, ICollision2DHandler
{
    /// <summary>
    /// Both non-active states wait to be woken; a simulated one can also be lost to lava or a trap
    /// before that.
    /// </summary>
    public enum BallState
    {
        ACTIVE = 0,
        NON_ACTIVE_SIMULATED = 1,
        NON_ACTIVE = 2,
    }

    public enum BallKind
    {
        Normal = 0,
        BigBall = 1,
    }

    public enum BallCoin
    {
        Normal = 0,
        Coin = 1,
    }

    public const float NearBallsRadius = 0.9f;
    public const float WakeDelay = 0.05f;

    public BallState ballType = BallState.ACTIVE;
    public BallKind ballKind = BallKind.Normal;
    public BallCoin ballCoin = BallCoin.Normal;
    /// <summary>
    /// Turns false when the ball leaves play, whereas alreadyActivated records that it has been
    /// woken and is not reset on leaving.
    /// </summary>
    public bool ballIsActive = true;
    public bool alreadyActivated;
    public bool isOverrideSize;
    /// <summary>Hidden by a mechanism on its way somewhere (a portal); not lost, so never rescued.</summary>
    public bool isInTransit;
    public float overrideSize = 0.5f;
    public AnimationCurveData? activateAnimation;
    /// <summary>
    /// Grey neighbours to wake along with this ball: filled by contacts between grey balls and by
    /// FindNearBalls, emptied once the wakes are scheduled. Duplicates can occur.
    /// </summary>
    public List<GameObject> stayBalls = new();

    private Rigidbody2D? _body;
    private static readonly SessionState<List<Collider2D>> NearCollidersScratch = new();
    private static List<Collider2D> NearColliders => NearCollidersScratch.Value;
    private static readonly SessionState<List<BallObject>> WakeListScratch = new();
    private static List<BallObject> WakeList => WakeListScratch.Value;
    private static readonly SessionState<List<Collider2D>> OwnCollidersScratch = new();
    private static List<Collider2D> OwnColliders => OwnCollidersScratch.Value;

    /// <summary>Random state for the start spin; tests set a fixed one.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.Balls);

    /// <summary>
    /// Looked up on first use and then kept; a missing body is searched for again on the next call.
    /// </summary>
    public Rigidbody2D? BallRigidbody => _body ??= GetComponent<Rigidbody2D>();

    protected override void Awake()
    {
        var body = BallRigidbody;
        if (body != null)
        {
            body.CollisionDetectionMode = CollisionDetectionMode2D.Discrete;
            body.FreezeRotation = false;
            body.AngularDrag = 0.7f;
        }
        UseBallsMaterial();
    }

    protected override void Start()
    {
        // The size has to be final before the depth below is worked out from it.
        if (isOverrideSize)
            Transform.LocalScale = new Vector3(overrideSize);
        var p = Transform.Position;
        // Larger balls sit further towards negative z: scale 0.5 gives -(0.25 + 0.25) = -0.5.
        Transform.Position = new Vector3(p.X, p.Y, -(Transform.LocalScale.X * 0.5f + 0.25f));
        // A random turn about z comes first, then a tilt of up to 30 degrees either way. Each new
        // rotation is multiplied on the left, so it applies after the existing one.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f * MathF.PI * (float)Rng.NextDouble()) * Transform.Rotation;
        // The small offset keeps the axis from having zero length when both draws are 0, as
        // normalizing that would give NaN.
        var axis = Vector3.Normalize(new Vector3((float)Rng.NextDouble() + 1e-4f, (float)Rng.NextDouble(), 0f));
        float angle = -30f + 60f * (float)Rng.NextDouble();
        Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, angle * MathF.PI / 180f) * Transform.Rotation;
    }

    public void ActivateRigidbody()
    {
        var body = BallRigidbody;
        if (body == null)
            return;
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Simulated = true;
        // Repeated here because the call in Awake does nothing if the map has no material to offer
        // at that moment.
        UseBallsMaterial();
    }

    /// <summary>Every ball rolls on the map's one shared material, whose friction the remote settings set.</summary>
    private void UseBallsMaterial()
    {
        var material = Potfall.Game.Puzzle.Map.MapModule.Instance?.ballsPhysicsMaterial;
        if (material == null)
            return;
        OwnColliders.Clear();
        GetComponents(OwnColliders);
        for (int i = 0; i < OwnColliders.Count; i++)
        {
            // Triggers keep their own material, and colliders that already have the shared one are
            // left untouched.
            if (!OwnColliders[i].IsTrigger && OwnColliders[i].SharedMaterial != material)
                OwnColliders[i].SharedMaterial = material;
        }
        // Emptied so the shared list does not hold on to this ball's colliders.
        OwnColliders.Clear();
    }

    /// <summary>
    /// Starts physics and marks the ball as woken without changing its layer or state and without
    /// waking neighbours. The flag makes ActivateBall in BallsController ignore it.
    /// </summary>
    public void ActivateFromStart()
    {
        ActivateRigidbody();
        alreadyActivated = true;
    }

    /// <summary>Wakes the ball and, 0.05 s later, every grey ball touching or near it.</summary>
    public void Activate()
    {
        // Ends the chain: two touching balls each try to wake the other, and the second attempt
        // stops here.
        if (GameObject.Layer == LayersController.ActiveBallLayer)
            return;
        ballType = BallState.ACTIVE;
        ballIsActive = true;
        alreadyActivated = true;
        // Must precede FindNearBalls, whose circle also covers this ball; on the grey layer it
        // would list itself as its own neighbour.
        GameObject.Layer = LayersController.ActiveBallLayer;
        ActivateRigidbody();
        ActivateSkinScaleAnimation();
        FindNearBalls();
        ActivateStayBalls();
    }

    private void FindNearBalls()
    {
        var p = Transform.Position;
        NearColliders.Clear();
        Physics2D.OverlapCircle(new Vector2(p.X, p.Y), NearBallsRadius, NearColliders, LayerMask.AllLayers);
        // A ball already recorded by contact is added again here. Its second wake stops at the
        // checks in ActivateBall and Activate.
        foreach (var collider in NearColliders)
            if (collider.GameObject.Layer == LayersController.NonActiveBallLayer)
                stayBalls.Add(collider.GameObject);
        NearColliders.Clear();
    }

    private void ActivateStayBalls()
    {
        WakeList.Clear();
        foreach (var other in stayBalls)
        {
            // A recorded neighbour may have been destroyed or woken by another ball since it was
            // added.
            if (other == null || other.IsDestroyed || other.Layer != LayersController.NonActiveBallLayer)
                continue;
            var ball = other.GetComponent<BallObject>();
            if (ball != null)
                WakeList.Add(ball);
        }
        stayBalls.Clear();
        for (int i = 0; i < WakeList.Count; i++)
            ActivateDelay(WakeList[i], (float)i / WakeList.Count);
        WakeList.Clear();
    }

    public void ActivateDelay(BallObject ball, float i)
    {
        // The delay runs as a routine on this ball, so when it is inactive or disabled the
        // neighbour is woken at once instead.
        if (GameObject.ActiveInHierarchy && IsActiveAndEnabled)
            StartRoutine(Co_ActivateDelay(ball, i));
        else
            WakeNeighbour(ball);
    }

    public System.Collections.IEnumerator Co_ActivateDelay(BallObject ball, float i)
    {
        yield return new Potfall.Engine.Routines.WaitForSeconds(WakeDelay);
        WakeNeighbour(ball);
    }

    private static void WakeNeighbour(BallObject ball)
    {
        if (ball == null || ball.IsDestroyed)
            return;
        // The event goes first so that BallsController colours and dresses the ball while
        // alreadyActivated is still false. The direct call then returns at the layer check, or
        // does the waking itself if no handler did.
        MapEvents.SendNonActiveBallCollideEvent(ball);
        ball.Activate();
    }

    public void ActivateSkinScaleAnimation()
    {
        if (GameObject.ActiveInHierarchy && activateAnimation != null)
            StartRoutine(Co_ActivationSkinScaleAnimation());
    }

    public System.Collections.IEnumerator Co_ActivationSkinScaleAnimation()
    {
        var curve = activateAnimation;
        if (curve == null)
            yield break;
        // Each step scales from this stored size, so the curve's factors do not multiply up from
        // step to step.
        var start = Transform.LocalScale;
        float t = 0f;
        while (t < curve.TimeEnd)
        {
            // The curve is read from 0 to 1: with a TimeEnd of 0.3, t = 0.15 reads it at 0.5. A
            // TimeEnd of 0 skips the loop and with it the division.
            Transform.LocalScale = start * curve.Evaluate(t / curve.TimeEnd);
            yield return Potfall.Engine.Routines.WaitForFixedUpdate.Instance;
            t += Potfall.Engine.Timing.Time.FixedDeltaTime;
        }
        // The loop stops before reading the curve's end, so the final size is set here.
        Transform.LocalScale = start * curve.Evaluate(1f);
    }

    /// <summary>
    /// The event is what brings the burst from BallsController; DeactivateBallStilly hides the ball
    /// without it.
    /// </summary>
    public void DeactivateBall()
    {
        GameObject.SetActive(false);
        ballIsActive = false;
        MapEvents.SendBallDeactivateEvent(GameObject);
    }

    public void DeactivateBallStilly()
    {
        GameObject.SetActive(false);
        ballIsActive = false;
    }

    public void SetPropertyBlockBall(MaterialPropertyBlock block)
    {
        GetComponent<MeshRenderer>()?.SetPropertyBlock(block);
        if (ballKind == BallKind.BigBall)
            GetComponent<BigBall>()?.SetSubBallProperties(block);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        int own = GameObject.Layer;
        // A collider on a child object resolves to the object that owns the body, while
        // otherCollider below keeps the layer of the very part that was hit.
        var otherObject = collision.Rigidbody?.GameObject ?? collision.Collider.GameObject;
        int other = otherObject.Layer;
        int otherCollider = collision.Collider.GameObject.Layer;
        if (own == LayersController.NonActiveBallLayer && other == LayersController.NonActiveBallLayer)
            stayBalls.Add(otherObject);
        if (alreadyActivated)
        {
            float v = collision.RelativeVelocity.Length();
            if (other == LayersController.DefaultLayer || other == LayersController.ActiveBallLayer)
                PuzzleSounds.PlayBallCollisionSound(v);
            else if (other == LayersController.KeyLayer)
            {
                PuzzleSounds.PlayBallCollisionSound(v);
                PuzzleSounds.PlayKeyLayerAddonSound(v);
            }
            else if (other == LayersController.NonActiveBallLayer)
            {
                var ball = otherObject.GetComponent<BallObject>();
                // Waking through the event rather than by a direct call lets BallsController add
                // colour and effects.
                if (ball != null)
                    MapEvents.SendNonActiveBallCollideEvent(ball);
            }
            // Tested apart from the body's layer, so one hit can both play a collision sound and
            // remove the ball.
            if (otherCollider == LayersController.TrapLayer)
            {
                PuzzleSounds.PlayBallBallDestroySound();
                DeactivateBall();
            }
            else if (otherCollider == LayersController.LavaLayer)
            {
                PuzzleSounds.PlayBallLavaDestroySound();
                DeactivateBall();
            }
        }
        // Covers simulated balls lost before waking; those already activated were dealt with
        // above.
        if (ballType == BallState.NON_ACTIVE_SIMULATED && !alreadyActivated
            && (other == LayersController.LavaLayer || otherCollider == LayersController.TrapLayer))
            DeactivateBall();
    }

    public void OnCollisionExit2D(Collision2D collision)
    {
        var otherObject = collision.Rigidbody?.GameObject ?? collision.Collider.GameObject;
        // A neighbour that woke in the meantime is on another layer and stays listed, but
        // ActivateStayBalls filters it out.
        if (otherObject.Layer == LayersController.NonActiveBallLayer)
            stayBalls.Remove(otherObject);
    }
}

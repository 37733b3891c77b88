using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Data.Sound;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Puzzle.Water;

/// <summary>
/// A drop of water or lava. Water lifts the active balls it touches; water meeting lava quenches both in a puff of
/// smoke, and on a water-and-lava level quenching the last water drop loses the level.
/// </summary>
public sealed class WaterDropObject : BaseMapObject, ICollision2DHandler
{
    public const int LiftBuffer = 5;
    public const float LiftRadius = 0.2f;
    public const float LiftDamping = 0.95f;
    public const float LiftSpeedLimit = 4f;
    public const float LiftForce = 15f;
    public const float LiftMinDistance = 0.2f;

    private static readonly SessionValue<int> CountWatersSlot = new();

    public bool isLava;
    public Collider2D[] ballsInTrigger = new Collider2D[LiftBuffer];
    public bool isSecondTime;
    public bool isLevelWaterLava;

    /// <summary>Drops whose objects are switched on, in this game.</summary>
    public static int countWaters
    {
        get => CountWatersSlot.Value;
        private set => CountWatersSlot.Value = value;
    }

    public bool IsLava { get => isLava; set => isLava = value; }
    public bool IsWater => !isLava;

    protected override void Awake()
    {
        GameObject.Layer = isLava ? LayersController.LavaLayer : LayersController.WaterLayer;
        ballsInTrigger = new Collider2D[LiftBuffer];
        if (!isSecondTime)
        {
            isLevelWaterLava = LevelWaterPot.IsLevelWaterLava;
            isSecondTime = true;
        }
    }

    protected override void OnEnable()
    {
        MapTools.AddWaterLavaDrop(this);
        if (countWaters == 0)
            MapModule.Instance?.WaterController?.CheckWater(true);
        countWaters++;
    }

    protected override void OnDisable()
    {
        countWaters--;
        if (IsWater && !IsDestroyed && !GameObject.IsDestroyed)
            WaterLevelRule.WaterLeft();
    }

    /// <summary>Switches the drop off (the pot catches it); a lava drop tells the smoke.</summary>
    public void Deactivate()
    {
        GameObject.SetActive(false);
        if (isLava)
            MapEvents.SendLavaDeactivateEvent(GameObject);
    }

    protected override void FixedUpdate()
    {
        if (isLava)
            return;
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        int n = Physics2D.OverlapCircle(at, LiftRadius, ballsInTrigger, 1 << LayersController.ActiveBallLayer);
        for (int i = 0; i < n; i++)
        {
            var body = ballsInTrigger[i].AttachedRigidbody;
            ballsInTrigger[i] = null!;
            if (body == null)
                continue;
            Lift(body, at);
        }
    }

    /// <summary>
    /// Slows the ball, and pushes it up when it came in rising slower than the limit: harder the nearer it is.
    /// The limit is read before the slowing, so a ball at the limit is only slowed.
    /// </summary>
    public static void Lift(Rigidbody2D body, Vector2 drop)
    {
        bool rising = body.Velocity.Y >= LiftSpeedLimit;
        body.Velocity *= LiftDamping;
        if (rising)
            return;
        float d = Vector2.Distance(drop, body.Position);
        body.AddForce(new Vector2(0f, LiftForce / MathF.Max(d, LiftMinDistance)), ForceMode2D.Force);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Rigidbody?.GameObject ?? collision.Collider.GameObject;
        if (IsWater && other.Layer == LayersController.LavaLayer && collision.Collider.Enabled && collision.OtherCollider.Enabled)
            Quench(other, collision.OtherCollider, collision.Collider);
        SoundModule.Instance?.PlayWaterCollisionSound(collision.RelativeVelocity.Length());
    }

    private void Quench(GameObject lava, Collider2D own, Collider2D lavaCollider)
    {
        if (isLevelWaterLava && MapTools.EnabledWaterCount() == 1 && !WaterLevelRule.AlreadyWon)
            GameplayEvents.SendLevelFailedEvent();
        own.Enabled = false;
        lavaCollider.Enabled = false;
        GameObject.SetActive(false);
        lava.SetActive(false);
        MapEvents.SendLavaDeactivateEvent(lava);
    }
}

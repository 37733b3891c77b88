using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Session;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Water;

namespace Potfall.Game.Puzzle.Pot;

/// <summary>The trigger inside the pot: hands catches to completion counting and revives balls after a rescue.</summary>
public sealed class CompleteTriggerListener : Component, ITrigger2DHandler
{
    public const float RescueHeight = 4f;

    private static readonly SessionValue<CompleteTriggerListener> InstanceSlot = new();
    private static readonly SessionState<Hub> State = new();

    /// <summary>The pot's hooks and counters in this session.</summary>
    private sealed class Hub
    {
        public Func<int>? OnGetCountBallsForComplete;
        public int CountBallsEnterPerUpdate;
        public int CountHackComplete;
    }

    /// <summary>The listener most recently enabled, until it is destroyed.</summary>
    public static CompleteTriggerListener? Instance => InstanceSlot.Value;

    public static readonly HubEvent<Collider2D> OnTriggerEvent = new();

    public static Func<int>? OnGetCountBallsForComplete
    {
        get => State.ValueOrNull?.OnGetCountBallsForComplete;
        set => State.Value.OnGetCountBallsForComplete = value;
    }

    /// <summary>Catches in the current fixed step; the catch sound plays once per step.</summary>
    public static int countBallsEnterPerUpdate
    {
        get => State.ValueOrNull?.CountBallsEnterPerUpdate ?? 0;
        set => State.Value.CountBallsEnterPerUpdate = value;
    }

    /// <summary>The rescue count, which picks the next scatter pattern.</summary>
    public static int countHackComplete
    {
        get => State.ValueOrNull?.CountHackComplete ?? 0;
        set => State.Value.CountHackComplete = value;
    }

    /// <summary>The scatter pattern of the latest rescue.</summary>
    public int LastPattern { get; private set; } = -1;

    private int activeBallLayer, nonActiveBallLayer, waterLayer, lavaLayer;
    private bool secondTime, isLevelWaterLava, isLevelFailLava, isLevelBonus;

    protected override void OnEnable()
    {
        InstanceSlot.Value = this;
        GameplayEvents.OnAddBallsForComplete.Subscribe(AddBallsForComplete);
    }

    protected override void OnDisable() => GameplayEvents.OnAddBallsForComplete.Unsubscribe(AddBallsForComplete);

    protected override void OnDestroy() => InstanceSlot.Clear(this);

    protected override void Start()
    {
        activeBallLayer = LayersController.ActiveBallLayer;
        nonActiveBallLayer = LayersController.NonActiveBallLayer;
        waterLayer = LayersController.WaterLayer;
        lavaLayer = LayersController.LavaLayer;
    }

    protected override void FixedUpdate() => countBallsEnterPerUpdate = 0;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (countBallsEnterPerUpdate == 0)
            PuzzleSounds.PlayBallFinishEnterSound();
        countBallsEnterPerUpdate++;
        if (!secondTime)
        {
            isLevelWaterLava = LevelWaterPot.IsLevelWaterLava;
            isLevelFailLava = LevelWaterPot.IsLevelFailLava;
            isLevelBonus = LevelBonus.IsLevelBonus;
            secondTime = true;
        }
        var entering = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (isLevelBonus || !isLevelWaterLava)
        {
            if (entering.Layer != activeBallLayer)
                return;
            // Off the active layer at once, so the same ball can never be caught twice.
            entering.Layer = nonActiveBallLayer;
            OnTriggerEvent.Send(other);
            return;
        }
        if (entering.Layer == waterLayer)
            OnTriggerEvent.Send(other);
        else if (entering.Layer == lavaLayer)
        {
            entering.SetActive(false);
            // A won level stays won: lava still falling when the goal was reached loses nothing.
            if (isLevelFailLava && !WaterLevelRule.AlreadyWon)
                GameplayEvents.SendLevelFailedEvent();
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
    }

    public void AddBallsForComplete()
    {
        int pattern = countHackComplete % RescuePatterns.Count;
        countHackComplete = pattern;
        LastPattern = pattern;
        StartRoutine(Co_AddBallsForComplete(pattern));
        countHackComplete++;
    }

    public IEnumerator Co_AddBallsForComplete(int pattern)
    {
        if (OnGetCountBallsForComplete == null)
            yield break;
        int n = OnGetCountBallsForComplete();
        if (!CanRevive(n))
        {
            // Nothing can come back: the level stays short of its goal, so the screen offers its ways off again
            // instead of waiting for ever for balls that never fall. Said after the grant's own raise is over, whose
            // later listeners put the level back into play.
            yield return WaitForFixedUpdate.Instance;
            GameplayEvents.SendNotEnoughBallsEvent();
            yield break;
        }
        var p = Transform.Position;
        var pot = new Vector3(p.X, p.Y, 0f);
        float t = 0f;
        int i = 0;
        while (i < n)
        {
            t += Time.FixedDeltaTime;
            var ball = FindSwitchedOffBall();
            if (ball == null)
            {
                yield return WaitForFixedUpdate.Instance;
                continue;
            }
            ball.GameObject.SetActive(true);
            // A ball lost over the frontier still sits on the active layer, where Activate would stop early
            // and leave it uncounted; from the waiting layer it wakes fully.
            ball.GameObject.Layer = nonActiveBallLayer;
            ball.Activate();
            if (ball.BallRigidbody != null)
                ball.BallRigidbody.Velocity = Vector2.Zero;
            var offset = RescuePatterns.Offset(pattern, t, i);
            ball.Transform.Position = new Vector3(pot.X, pot.Y + RescueHeight, ball.Transform.Position.Z) + offset;
            yield return WaitForFixedUpdate.Instance;
            i++;
        }
    }

    /// <summary>A rescue would have balls to bring back: some are still uncounted and one of them is off.</summary>
    public static bool CanRevive(int uncounted) => uncounted > 0 && FindSwitchedOffBall() != null;

    private static BallObject? FindSwitchedOffBall()
    {
        var balls = MapTools.ballObjects;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            if (ball != null && !ball.IsDestroyed && !ball.GameObject.ActiveSelf && !ball.isInTransit && ball.GetComponent<BigBall>() == null)
                return ball;
        }
        return null;
    }
}

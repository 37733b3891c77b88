using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Water;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Coins;

/// <summary>
/// The coin spout of a bonus level: pours coins at its rate, at most 500 in play, from the level's start until the
/// first coin is caught; then the game runs faster until the level ends. Before any catch, coins that stop
/// getting lower for too long lose the level. A lost level pours no more: its failed screen stands over nothing new.
/// </summary>
public sealed class FlowCoins : Component
{
    public const int countMaxBalls = 500;
    public const float StallDrop = 0.5f;
    public const float SpeedUpSeconds = 0.5f;
    public const float GrowSeconds = 0.1f;

    private static readonly SessionValue<FlowCoins> InstanceSlot = new();

    public GameObject? visualObject;
    public BallObject? activeCoin;
    public float width = 2f;
    public float countPerSecond = 5f;
    public float delayTime;
    public bool isStop;

    private float _coinsGravity;
    private float _timeScaleComplete;
    private float _ballMinY = float.MaxValue;
    private Routine? _pour;
    private Tween? _speed;
    private bool _listening;

    public static FlowCoins? Instance => InstanceSlot.Value;

    /// <summary>Coins poured so far.</summary>
    public int Poured { get; private set; }

    protected override void Awake()
    {
        InstanceSlot.Value = this;
        visualObject?.SetActive(false);
        LevelCompleteController.OnChangeAmount.Subscribe(LevelFinished);
        GameplayEvents.OnLevelComplete.Subscribe(RevertTimeScale);
        GameplayEvents.OnLevelFailed.Subscribe(StopPouring);
        GameplayEvents.OnNotEnoughBalls.Subscribe(StopPouring);
        _listening = true;
        _coinsGravity = Pallix.GameConfig.bonusCoinsGravity;
        _timeScaleComplete = Pallix.GameConfig.bonusTimeScaleComplete;
    }

    protected override void Start() => _pour = StartRoutine(Co_Update());

    protected override void OnDestroy()
    {
        InstanceSlot.Clear(this);
        if (_listening)
            LevelCompleteController.OnChangeAmount.Unsubscribe(LevelFinished);
        GameplayEvents.OnLevelComplete.Unsubscribe(RevertTimeScale);
        GameplayEvents.OnLevelFailed.Unsubscribe(StopPouring);
        GameplayEvents.OnNotEnoughBalls.Unsubscribe(StopPouring);
        _listening = false;
        RevertTimeScale();
    }

    public IEnumerator Co_Update()
    {
        yield return null;
        // A level without a pullable start pin counts as started (see PourStep), so the spout always pours.
        while (!PourStep.LevelStarted())
            yield return null;
        if (delayTime > 0f)
            yield return new WaitForSeconds(delayTime);
        StartRoutine(CheckFail());
        foreach (var ball in MapTools.ballObjects)
            if (ball != null && ball.ballCoin == BallObject.BallCoin.Coin && ball.BallRigidbody != null)
                ball.BallRigidbody.GravityScale = _coinsGravity;
        var balls = MapModule.Instance?.BallsController;
        var random = GameSession.Current.Random.Stream(RandomStreams.Coins);
        float t = 0f;
        int poured = 0;
        while (true)
        {
            int n = PourStep.Owed(countPerSecond, t, poured);
            for (int i = 0; i < n; i++)
                Pour(PourStep.MouthPoint(Transform.Position, Transform.Right, width, (float)random.NextDouble()), balls);
            poured += n;
            Poured = poured;
            yield return WaitForFixedUpdate.Instance;
            while (ActiveBalls() >= countMaxBalls)
                yield return null;
            t += Time.FixedDeltaTime;
        }
    }

    private static int ActiveBalls()
    {
        int n = 0;
        foreach (var ball in MapTools.ballObjects)
            if (ball != null && !ball.IsDestroyed && ball.ballIsActive)
                n++;
        return n;
    }

    private void Pour(Vector3 at, BallsController? balls)
    {
        if (activeCoin == null)
            return;
        // Coins pour into the bonus level's tree, which the map module built.
        var parent = MapModule.Instance?.GameObject.GetComponentInChildren<LevelBonus>()?.Transform ?? Transform;
        var coin = GameObject.Instantiate(activeCoin.GameObject, parent).GetComponent<BallObject>()!;
        coin.Transform.Position = at;
        coin.GameObject.SetActive(true);
        coin.ActivateFromStart();
        if (coin.BallRigidbody != null)
            coin.BallRigidbody.GravityScale = _coinsGravity;
        balls?.BallScaleController?.SetupScale(coin);
        balls?.BallColorsController?.ColorizeBall(coin.GameObject);
        MapTools.AddBall(coin);
        var size = coin.Transform.LocalScale;
        coin.Transform.LocalScale = Vector3.Zero;
        coin.Transform.TweenScale(size, GrowSeconds);
    }

    /// <summary>Before the first catch: the level is lost once the lowest coin has not gone lower for too long.</summary>
    public IEnumerator CheckFail()
    {
        float last = Time.Elapsed;
        _ballMinY = float.MaxValue;
        while (true)
        {
            // This level's count, reset when the level was built.
            if (MapTools.BallsCollected > 0)
                yield break;
            float? m = LowestWokenBall();
            float now = Time.Elapsed;
            if (m.HasValue && m.Value < _ballMinY)
            {
                _ballMinY = m.Value - StallDrop;
                last = now;
            }
            else if (now - last > Pallix.GameConfig.timeToFailFlow)
            {
                GameplayEvents.SendLevelFailedEvent();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The lowest woken ball, or none while no ball has woken (no minimum over nothing).</summary>
    private static float? LowestWokenBall()
    {
        float? lowest = null;
        foreach (var ball in MapTools.ballObjects)
        {
            if (ball == null || ball.IsDestroyed || !ball.alreadyActivated || !ball.GameObject.ActiveInHierarchy)
                continue;
            float y = ball.Transform.Position.Y;
            if (lowest == null || y < lowest)
                lowest = y;
        }
        return lowest;
    }

    /// <summary>The first catch stops the pour and speeds the game up; only that catch is heard.</summary>
    public void LevelFinished(float v)
    {
        if (v >= 0f && !isStop)
        {
            isStop = true;
            RoutineHelpers.StopRoutine(this, ref _pour);
            _speed?.Kill();
            _speed = Tweens.Value(1f, _timeScaleComplete, SpeedUpSeconds, s => Time.TimeScale = s);
        }
        if (_listening)
            LevelCompleteController.OnChangeAmount.Unsubscribe(LevelFinished);
        _listening = false;
    }

    public void LevelFinished() => RoutineHelpers.StopRoutine(this, ref _pour);

    private void StopPouring()
    {
        isStop = true;
        LevelFinished();
    }

    public void RevertTimeScale()
    {
        _speed?.Kill();
        _speed = null;
        Time.TimeScale = 1f;
    }
}

/*
 * Runs one level's count from set-up to result. CreateLevelCompleteListener must come first: it
 * resets the state, picks the kind of catch and subscribes either AddBall or AddCoin to the pot's
 * trigger. Each catch raises the counter, shows the share and then either reports the win or
 * starts a wait that the next catch restarts. Losses come back as gameplay events, whose handlers
 * set isFailed, and that stops counting until balls are added. MapTools carries the progress and
 * the completed flag to other code, and ControllerDestroy ends the subscriptions.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.Puzzle.Seam;
using Potfall.Game.Puzzle.Water;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Completion;

/// <summary>
/// Counts what falls into the pot and decides how the level ends: the first catch, the win, not enough balls
/// and the failure.
/// </summary>
public sealed class LevelCompleteController : PlainController
{
    public const float WinDelay = 1f;
    /// <summary>
    /// Seconds without a further catch, while balls are still active and the target is not met,
    /// before the level counts as short of balls.
    /// </summary>
    public const float NotEnoughBallsDelay = 5f;
    public const float CoinWinDelay = 2f;
    public const float FarAbovePot = 30f;

    private static readonly SessionValue<LevelCompleteController> InstanceSlot = new();
    /// <summary>The share of the level's target caught so far, at every catch.</summary>
    public static readonly HubEvent<float> OnChangeAmount = new();

    /// <summary>The controller of the current level.</summary>
    public static LevelCompleteController? instance => InstanceSlot.Value;

    public List<BallObject> balls = new();
    public int completeCounter;
    /// <summary>
    /// Set as soon as something is caught, before the first-catch event itself goes out.
    /// CheckLevelFailed reads it to tell a level without a catch from one with some.
    /// </summary>
    public bool firstBallEventSent;
    public bool completeEventSent;
    public bool isFailed;
    /// <summary>
    /// The initial value lasts until CreateLevelCompleteListener replaces it with the remote
    /// setting.
    /// </summary>
    public float coefFinishBallsCount = 0.4f;

    private CompletePointView? completePointView;
    private CompletePointAnimation? completePointAnimation;
    private CatchKind _kind;
    private bool _listening;
    private bool _firstCatchMarked;
    private bool _firstEventRaised;
    /// <summary>
    /// The number of balls expected on a bonus level, fixed at the first coin. It is a double, so
    /// dividing the counter by it keeps the fraction.
    /// </summary>
    private double countCoins;

    /// <summary>Bonus levels: the reward for catching every expected coin.</summary>
    public double allCoins;

    public enum CatchKind
    {
        Balls,
        Drops,
        Coins,
    }

    public CompletePointView? CompletePointView => completePointView;

    public CatchKind Kind => _kind;

    public void CreateLevelCompleteListener()
    {
        InstanceSlot.Value = this;
        completeCounter = 0;
        completeEventSent = false;
        firstBallEventSent = false;
        _firstCatchMarked = false;
        _firstEventRaised = false;
        countCoins = 0;
        isFailed = false;
        Outcome = LevelOutcome.playing;
        balls = MapTools.ballObjects;
        // This level's count starts from nothing; the previous level's count must not leak into it.
        MapTools.BallsCollected = 0;
        completePointView = MapTools.CompletePoint;
        if (completePointView == null)
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "The level has no pot; catches cannot be counted");
        else
            completePointAnimation = completePointView.GameObject.GetComponent<CompletePointAnimation>()
                ?? completePointView.GameObject.AddComponent<CompletePointAnimation>();
        // A repeated call drops the earlier subscriptions before adding new ones. This has to
        // precede the next line, because Unsubscribe also clears OnGetCountBallsForComplete.
        Unsubscribe();
        CompleteTriggerListener.OnGetCountBallsForComplete = CountBallsForComplete;
        GameplayEvents.OnLevelFailed.Subscribe(OnLevelFailed);
        GameplayEvents.OnNotEnoughBalls.Subscribe(OnNotEnoughBalls);
        GameplayEvents.OnAddBallsForComplete.Subscribe(LevelGoesOn);
        coefFinishBallsCount = Pallix.GameConfig.levelCompleteBallsAmountCoeff;
        if (LevelBonus.IsLevelBonus)
        {
            _kind = CatchKind.Coins;
            CompleteTriggerListener.OnTriggerEvent.Subscribe(AddCoin);
            completePointView?.SetText("0");
        }
        else
        {
            _kind = LevelWaterPot.IsLevelWaterLava ? CatchKind.Drops : CatchKind.Balls;
            CompleteTriggerListener.OnTriggerEvent.Subscribe(AddBall);
            completePointView?.SetText("0%");
        }
        MapEvents.OnBallDeactivate.Subscribe(CheckLevelFailed);
        _listening = true;
        MapTools.Completed = false;
        MapTools.CoinsProgress = 0f;
    }

    /// <summary>The level overlay shows this level's number.</summary>
    public void UpdateLevelInfoMenu()
    {
        LevelScreens.Current?.ShowLevelInfo();
    }

    /// <summary>
    /// Counts from the whole list, including balls that have left play: with 20 balls and 6 caught
    /// it gives 14.
    /// </summary>
    public int CountBallsForComplete() => balls.Count - completeCounter;

    /// <summary>Watching the rescue video would bring balls back (not so when every ball is already counted).</summary>
    public bool CanRevive() => CompleteTriggerListener.CanRevive(CountBallsForComplete());

    public void LevelFailed() => isFailed = true;

    /// <summary>
    /// Lets catches count again after balls were added. Only a shortage of balls returns to
    /// playing; a won or failed outcome stands.
    /// </summary>
    public void LevelGoesOn()
    {
        isFailed = false;
        if (Outcome == LevelOutcome.notEnoughBalls)
            Outcome = LevelOutcome.playing;
    }

    private void OnLevelFailed()
    {
        LevelFailed();
        Outcome = LevelOutcome.failed;
    }

    private void OnNotEnoughBalls()
    {
        // Counting stops even after a win, but the won outcome is kept.
        LevelFailed();
        if (Outcome != LevelOutcome.won)
            Outcome = LevelOutcome.notEnoughBalls;
    }

    /// <summary>How the level stands now.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>The target of the level's kind of catch, as it stands now.</summary>
    public int CurrentTarget => GetBallsCountToFinish();

    /// <summary>
    /// Worked out afresh at each call from the current ball or water count. With a coefficient of
    /// 0.4, 12 balls give 4.8, cut to 4, while an override of 12 balls is rounded up to 5. For
    /// drops the override is the target itself.
    /// </summary>
    public int GetBallsCountToFinish()
    {
        bool isOverride = LevelConstFinishBallsCount.IsOverride;
        if (_kind == CatchKind.Drops)
            return CompletionTargets.Drops(coefFinishBallsCount, MapTools.WaterCount(), isOverride, LevelConstFinishBallsCount.ConstFinishBallsCount);
        return CompletionTargets.Balls(coefFinishBallsCount, balls.Count, isOverride, LevelConstFinishBallsCount.ConstFinishBallsCount);
    }

    /// <summary>The pot holds what the level asks for (balls or drops).</summary>
    public bool TargetReached => _kind != CatchKind.Coins && completeCounter > 0 && completeCounter >= GetBallsCountToFinish();

    public int GetActiveBallsCount()
    {
        int n = 0;
        foreach (var ball in balls)
            if (ball != null && !ball.IsDestroyed && ball.ballIsActive)
                n++;
        return n;
    }

    public int GetActiveCoinsCount()
    {
        int n = 0;
        foreach (var ball in balls)
            if (ball != null && !ball.IsDestroyed && ball.ballIsActive && ball.ballCoin == BallObject.BallCoin.Coin)
                n++;
        return n;
    }

    /// <summary>A ball fell into the pot.</summary>
    public void AddBall(Collider2D other)
    {
        var drop = _kind == CatchKind.Drops ? other.GameObject.GetComponentInParent<WaterDropObject>() : null;
        var ball = drop == null ? other.GameObject.GetComponentInParent<BallObject>() : null;
        ball?.DeactivateBallStilly();
        // After a loss the ball or drop still leaves play, but the counter, the pot's text and the
        // outcome stay as they are.
        if (isFailed)
        {
            drop?.Deactivate();
            return;
        }
        completeCounter++;
        MapTools.BallsCollected = completeCounter;
        // Counted before it goes: the last drop leaving must read as caught, not as a level without a catch.
        if (drop != null)
        {
            MarkFirstCatch();
            drop.Deactivate();
        }
        int target = GetBallsCountToFinish();
        // The target is at least 1, so the division holds. The share may pass 1, since catches go
        // on counting after the target: 6 of 4 gives 1.5 and "150%".
        float share = (float)completeCounter / target;
        OnChangeAmount.Send(share);
        completePointView?.SetText(CompletionTargets.Percent(completeCounter, target) + "%");
        if (MapTools.PlantCanBeUnlocked)
            LevelScreens.Current?.PlantUnlockStars(share);
        else
            completePointView?.ShowStars(share);
        if (ball != null)
            completePointView?.BallFallen(ball.GameObject);
        VibrationModule.VibrateTime(6);
        // Has to run before Decide: this catch may win at once, and ReportWin hands the
        // PlantCanBeUnlocked value set here to the pot's animation.
        ReportFirstCatch();
        Decide(completeCounter >= target);
    }

    /// <summary>A coin fell into the pot (bonus levels).</summary>
    public void AddCoin(Collider2D other)
    {
        var ball = other.GameObject.GetComponentInParent<BallObject>();
        if (isFailed)
        {
            ball?.DeactivateBall();
            return;
        }
        bool first = !_firstCatchMarked;
        // Marked before the coin and the culled balls go: their switch-off must not read as a level without a catch.
        if (first)
            MarkFirstCatch();
        ball?.DeactivateBall();
        if (first)
        {
            // Far balls go first so that they don't lower the share. The caught ball is already
            // inactive, hence the + 1. With 10 active balls, 2 of them culled and 1 caught, 7
            // remain and the count is 8, so this first coin gives a share of 0.125.
            CullFarBalls();
            countCoins = GetActiveBallsCount() + 1;
            allCoins = BonusPrize.AllCoins();
        }
        completeCounter++;
        MapTools.BallsCollected = completeCounter;
        float share = countCoins > 0 ? (float)(completeCounter / countCoins) : 1f;
        MapTools.CoinsProgress = share;
        OnChangeAmount.Send(share);
        completePointView?.SetText(NumberParsing.GetNumberWithSuffix((float)(allCoins * share), 1, false, -1f, false, NumberParsing.RoundingType.Down));
        VibrationModule.VibrateTime(6);
        ReportFirstCatch();
        if (completeEventSent)
            return;
        // Each coin restarts the wait, so the win comes 2 seconds after the last one caught, or at
        // once when no active coin is left. Coins at 0 and 1.5 seconds give a win at 3.5.
        WaiterModule.StopRoutines();
        if (GetActiveCoinsCount() > 0)
            WaiterModule.WaitSeconds(ReportWin, CoinWinDelay);
        else
            ReportWin();
    }

    /// <summary>Balls far above the pot at the first coin leave play; they could never arrive in time.</summary>
    private void CullFarBalls()
    {
        if (completePointView == null)
            return;
        float limit = completePointView.Transform.Position.Y + FarAbovePot;
        // An index loop keeps working if switching a ball off changes the list, where a foreach
        // would throw.
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            if (ball != null && !ball.IsDestroyed && ball.ballIsActive && ball.Transform.Position.Y > limit)
                ball.DeactivateBall();
        }
    }

    private void MarkFirstCatch()
    {
        _firstCatchMarked = true;
        firstBallEventSent = true;
    }

    /// <summary>
    /// Raises the event once per level and after the counter was updated, so listeners already see
    /// the catch. Marking is separate because it must happen earlier, before a drop or coin is
    /// switched off.
    /// </summary>
    private void ReportFirstCatch()
    {
        if (_firstEventRaised)
            return;
        _firstEventRaised = true;
        MarkFirstCatch();
        MapTools.PlantCanBeUnlocked = completePointView != null && completePointView.NewPlantUnlocked();
        GameplayEvents.SendFirstBallCollectedEvent();
    }

    /// <summary>
    /// Called after each ball or drop. Below the target, an empty field ends the level at once and
    /// otherwise the 5-second wait starts over. At the target, the win waits 1 second after the
    /// latest catch so that more balls can land, or comes at once when none is active. After the
    /// win was reported, the first branch only stops the waits.
    /// </summary>
    private void Decide(bool targetReached)
    {
        int active = _kind == CatchKind.Drops ? MapTools.EnabledWaterCount() : GetActiveBallsCount();
        if (!targetReached || completeEventSent)
        {
            if (active == 0)
            {
                if (!MapTools.Completed)
                    GameplayEvents.SendNotEnoughBallsEvent();
                WaiterModule.StopRoutines();
                return;
            }
            WaiterModule.StopRoutines();
            if (!MapTools.Completed)
                WaiterModule.WaitSeconds(SendNotEnoughBalls, NotEnoughBallsDelay);
            return;
        }
        WaiterModule.StopRoutines();
        if (active == 0)
            ReportWin();
        else
            WaiterModule.WaitSeconds(ReportWin, WinDelay);
    }

    private void SendNotEnoughBalls()
    {
        // Checked again because the level may have been won or lost while the wait ran.
        if (!MapTools.Completed && !isFailed)
            GameplayEvents.SendNotEnoughBallsEvent();
    }

    private void ReportWin()
    {
        if (completeEventSent)
            return;
        // The flags and the outcome are set before the event goes out, so its listeners find the
        // level won and a second call returns early.
        completeEventSent = true;
        MapTools.Completed = true;
        Outcome = LevelOutcome.won;
        GameplayEvents.SendLevelCompleteEvent();
        if (completePointAnimation != null && completePointView != null)
            completePointAnimation.PlayCompleteAnimation(completePointView, MapTools.PlantCanBeUnlocked);
    }

    /// <summary>A ball left play: with none active and nothing caught, the level is lost.</summary>
    public void CheckLevelFailed(GameObject ball)
    {
        // Once something was caught, a ball lost outside the pot no longer fails the level here;
        // the wait started by the latest catch settles it.
        if (firstBallEventSent)
            return;
        if (GetActiveBallsCount() > 0)
            return;
        MapTools.Completed = false;
        GameplayEvents.SendLevelFailedEvent();
    }

    private void Unsubscribe()
    {
        if (!_listening)
            return;
        // Removes both catch handlers, though one was subscribed, so it need not know which kind
        // the level had.
        CompleteTriggerListener.OnTriggerEvent.Unsubscribe(AddBall);
        CompleteTriggerListener.OnTriggerEvent.Unsubscribe(AddCoin);
        CompleteTriggerListener.OnGetCountBallsForComplete = null;
        GameplayEvents.OnLevelFailed.Unsubscribe(OnLevelFailed);
        GameplayEvents.OnNotEnoughBalls.Unsubscribe(OnNotEnoughBalls);
        GameplayEvents.OnAddBallsForComplete.Unsubscribe(LevelGoesOn);
        MapEvents.OnBallDeactivate.Unsubscribe(CheckLevelFailed);
        _listening = false;
    }

    public override void ControllerDestroy()
    {
        Unsubscribe();
        InstanceSlot.Clear(this);
        base.ControllerDestroy();
    }
}

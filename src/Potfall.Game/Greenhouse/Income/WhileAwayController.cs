using System.Collections;
using Potfall.Engine.Routines;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse.Clock;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Income;

/// <summary>
/// Keeps the last moment the game was known to run (on the greenhouse's clock, written when the greenhouse starts
/// and every 5 s from then on, through the levels too, until the game is paused or quits) and, at a greenhouse
/// start, pays 3 % of what the galleries earned since then, at most 8 hours of it: the gallery in view through the
/// while-away screen, queued first; the other gallery's share waits for a switch to it or for the next departure.
/// Time in levels is stamped, so it is paid once, as the levels' own income. What is owed stays stored until it is
/// collected, so a kill with the screen open loses nothing and a later start shows it again.
/// </summary>
public sealed class WhileAwayController : BaseController
{
    public const float SaveIntervalSeconds = 5f;
    public const int MaxAwaySeconds = 28800;
    public const float WhileAwayShare = 0.03f;

    public WhileAwayLayout? whileAwayLayout;
    public int incomeNotAssignedForGrid = -1;
    public double notAssignedIncomeAmount;

    private WhileAwayData? whileAwayData;
    private Routine? saveRoutine;
    private bool subscribed;

    public override void ControllerInit() => Start(showAtOnce: false);

    // At a greenhouse start the screen waits in the queue the start shows; on a return to the running game
    // nothing shows the queue, so it comes up at once.
    private void Start(bool showAtOnce)
    {
        base.ControllerInit();
        whileAwayData = Modules.DataModule?.whileAwayData;
        if (GlobalManager.GetModule<Screens.GreenhouseMenuModule>()?.GetLayout(WhileAwayLayout.LayoutName) is WhileAwayLayout layout)
            whileAwayLayout = layout;
        // While the stamp runs the game has been running, in the levels as well: that time is no time away, however
        // the clock moved meanwhile, and a return from the levels is paid as their own income.
        PayTimeAway(showAtOnce, countTimeAway: saveRoutine is not { IsRunning: true });
        if (!subscribed)
        {
            GameStateEvents.OnEnterGameplayState.Subscribe(OnEnterGameplay);
            MergeEvents.OnGridSwitched.Subscribe(OnGridsSwitched);
            subscribed = true;
        }
        if (saveRoutine != null)
            StopRoutine(saveRoutine);
        saveRoutine = StartRoutine(SaveExitDateRoutine());
    }

    // Wall-clock seconds: the stored date is wall-clock time whatever the game's time scale does.
    private IEnumerator SaveExitDateRoutine()
    {
        var interval = new WaitForSecondsRealtime(SaveIntervalSeconds);
        while (true)
        {
            SaveExitDate();
            yield return interval;
        }
    }

    public void SaveExitDate()
    {
        if (whileAwayData == null)
            return;
        whileAwayData.DateExit = GreenhouseClock.NowText();
        GreenhouseClock.Store();
    }

    // The stamp stops while the game is in the background; the time there is paid when it comes back.
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            Resume();
        else
            Suspend();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Suspend();
        else
            Resume();
    }

    private void Suspend()
    {
        if (saveRoutine == null)
            return;
        SaveExitDate();
        StopRoutine(saveRoutine);
        saveRoutine = null;
    }

    // Only a controller that was stamping comes back; one never started waits for the greenhouse.
    private void Resume()
    {
        if (saveRoutine == null && whileAwayData != null)
            Start(showAtOnce: true);
    }

    // Only where the greenhouse's screen is there to pay it; otherwise the stamp simply restarts.
    private void PayTimeAway(bool showAtOnce, bool countTimeAway)
    {
        if (whileAwayData == null || whileAwayLayout == null || whileAwayLayout.IsDestroyed)
            return;
        int seconds = 0;
        if (countTimeAway && GreenhouseClock.TryRead(whileAwayData.DateExit, Framework.Save.SaveStrings.DATE_EXIT, out var exit))
            seconds = PaidSeconds(GreenhouseClock.UtcNow, exit, Pallix.GameConfig.minWhileAwaySeconds);
        CalculateIncome(seconds, showAtOnce);
    }

    /// <summary>
    /// The seconds of income owed for the time since <paramref name="exitUtc"/>: 0 up to the minimum and for a
    /// clock set back (never negative coins), at most 8 hours for a clock set forward or a long absence.
    /// </summary>
    public static int PaidSeconds(DateTime nowUtc, DateTime exitUtc, int minWhileAwaySeconds)
    {
        double span = (nowUtc - exitUtc).TotalSeconds;
        if (double.IsNaN(span) || span <= 0d || span <= minWhileAwaySeconds)
            return 0;
        return span >= MaxAwaySeconds ? MaxAwaySeconds : (int)span;
    }

    public void CalculateIncome(int seconds) => CalculateIncome(seconds, showAtOnce: false);

    /// <summary>
    /// Adds the income of <paramref name="seconds"/> to what each gallery is owed (stored at once) and offers every
    /// owed amount: the gallery in view through the screen, the other held.
    /// </summary>
    public void CalculateIncome(int seconds, bool showAtOnce)
    {
        for (int gridId = 0; gridId < 2; gridId++)
        {
            double income = Owe(gridId, seconds > 0 ? MergeIncomeTools.CalculateIncomeForSeconds(seconds, gridId) : 0d);
            if (income <= 0d)
                continue;
            if (gridId == MergeGridTools.ActiveGrid)
            {
                whileAwayLayout?.SetGoldAmount(income * WhileAwayShare);
                if (showAtOnce)
                    LayoutEvents.SendSetLayoutActiveEvent(WhileAwayLayout.LayoutName, true);
                else
                    MergeModule.GreenhouseLayoutsQueue?.AddLayoutToQueue(WhileAwayLayout.LayoutName, true);
            }
            else
            {
                incomeNotAssignedForGrid = gridId;
                notAssignedIncomeAmount = income;
            }
        }
    }

    // A new amount joins what a killed run left owed; an amount that is no income is not owed at all.
    private double Owe(int gridId, double income)
    {
        if (whileAwayData == null)
            return income;
        double owed = whileAwayData.GetOwedIncome(gridId);
        if (double.IsFinite(income) && income > 0d)
            owed += income;
        whileAwayData.SetOwedIncome(gridId, owed);
        return owed;
    }

    /// <summary>The share owed to gallery <paramref name="gridId"/> was paid: nothing is owed to it any more.</summary>
    public static void Collected(int gridId) => Modules.DataModule?.whileAwayData.SetOwedIncome(gridId, 0d);

    public void OnGridsSwitched(int gridId)
    {
        if (gridId != incomeNotAssignedForGrid || notAssignedIncomeAmount * WhileAwayShare <= 0d)
            return;
        whileAwayLayout?.SetGoldAmount(notAssignedIncomeAmount * WhileAwayShare);
        LayoutEvents.SendSetLayoutActiveEvent(WhileAwayLayout.LayoutName, true);
        incomeNotAssignedForGrid = -1;
        notAssignedIncomeAmount = 0d;
    }

    /// <summary>Heard after the state change of the same raise, which has already torn this controller down.</summary>
    public void OnEnterGameplay()
    {
        SaveExitDate();
        double held = notAssignedIncomeAmount * WhileAwayShare;
        var player = Modules.DataModule?.playerData;
        if (held > 0d && player != null && incomeNotAssignedForGrid >= 0)
        {
            player.Wallet.Credit(Purse.Coins(incomeNotAssignedForGrid), held, WalletReason.WhileAway);
            Collected(incomeNotAssignedForGrid);
        }
        incomeNotAssignedForGrid = -1;
        notAssignedIncomeAmount = 0d;
    }

    // The stamp runs on through the levels: time there is the levels' income, never time away as well.
    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        if (subscribed)
        {
            GameStateEvents.OnEnterGameplayState.Unsubscribe(OnEnterGameplay);
            MergeEvents.OnGridSwitched.Unsubscribe(OnGridsSwitched);
            subscribed = false;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GameStateEvents.OnEnterGameplayState.Unsubscribe(OnEnterGameplay);
            MergeEvents.OnGridSwitched.Unsubscribe(OnGridsSwitched);
            subscribed = false;
        }
    }
}

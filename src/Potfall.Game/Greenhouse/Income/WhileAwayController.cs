using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Game.Data;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;

namespace Potfall.Game.Greenhouse.Income;

/// <summary>
/// Keeps the time the player was last in the greenhouse: writes the local time now as the stored exit date when
/// it starts, every 5 s while the greenhouse is open, and once more when the player goes to the puzzle. It lives
/// on the application object, so the energy refill at start-up finds the date even after the game was killed.
/// </summary>
public sealed class WhileAwayController : BaseController
{
    public const float SaveIntervalSeconds = 5f;

    private WhileAwayData? whileAwayData;
    private Routine? saveRoutine;
    private bool subscribed;

    public override void ControllerInit()
    {
        base.ControllerInit();
        whileAwayData = Modules.DataModule?.whileAwayData;
        if (!subscribed)
        {
            GameStateEvents.OnEnterGameplayState += OnEnterGameplay;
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
        if (whileAwayData != null)
            whileAwayData.DateExit = DateTexts.ToText(GameRuntime.Current.Clock.Now);
    }

    /// <summary>Heard after the state change of the same raise, which has already torn this controller down.</summary>
    public void OnEnterGameplay() => SaveExitDate();

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        if (saveRoutine != null)
            StopRoutine(saveRoutine);
        saveRoutine = null;
        if (subscribed)
        {
            GameStateEvents.OnEnterGameplayState -= OnEnterGameplay;
            subscribed = false;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GameStateEvents.OnEnterGameplayState -= OnEnterGameplay;
            subscribed = false;
        }
    }
}

using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;

namespace Potfall.Game.Framework.Waiter;

/// <summary>The host of the shared delays and routines; it lives on "AppController" and so survives every scene.</summary>
public sealed class EngineWaiter : Component
{
    /// <summary>Runs the action once after that many seconds of game time; never inside this call.</summary>
    public void DelayAction(Action? onComplete, float seconds) => StartRoutine(Delay(onComplete, seconds));

    public Routine RunRoutine(IEnumerator routine) => StartRoutine(routine);

    public void StopEngineRoutine(Routine? routine) => StopRoutine(routine);

    public void StopRoutines() => StopAllRoutines();

    public RoutinesHolder GetRoutinesHolder() => new GameObject(nameof(RoutinesHolder)).AddComponent<RoutinesHolder>();

    private static IEnumerator Delay(Action? onComplete, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        onComplete?.Invoke();
    }
}

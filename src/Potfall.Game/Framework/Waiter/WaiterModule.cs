/*
 * Publishes itself in a session slot and hangs an EngineWaiter on the app controller, which does
 * the actual waiting. The static methods all go through Waiter(), so without a live waiter they
 * log an error and drop the request: WaitSeconds then never runs its action, and RunRoutine and
 * GetRoutinesHolder return null.
 */
using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Waiter;

/// <summary>
/// Static access to the one waiter on "AppController". Everything shares that host, so <see cref="StopRoutines"/>
/// cancels every pending delay and routine that any subsystem started through it.
/// </summary>
public sealed class WaiterModule : BasePlainModule
{
    private static readonly SessionValue<WaiterModule> InstanceSlot = new();
    private EngineWaiter? waiter;

    public override void ModuleInit()
    {
        base.ModuleInit();
        InstanceSlot.Value = this;
        // Inactive objects are searched too, so a switched-off controller is still found. If there
        // is none, waiter stays null.
        var app = GameObject.Find(AppModulesInit.APP_CONTROLLER_NAME, includeInactive: true);
        ChannelLogger.Assert(app != null);
        if (app != null)
            waiter = app.AddComponent<EngineWaiter>();
    }

    public override void ModuleDestroy()
    {
        InstanceSlot.Clear(this);
        base.ModuleDestroy();
    }

    public static void WaitSeconds(Action onComplete, float seconds) => Waiter()?.DelayAction(onComplete, seconds);

    public static Routine? RunRoutine(IEnumerator routine) => Waiter()?.RunRoutine(routine);

    public static void StopEngineRoutine(Routine? routine) => Waiter()?.StopEngineRoutine(routine);

    public static void StopRoutines() => Waiter()?.StopRoutines();

    public static RoutinesHolder? GetRoutinesHolder() => Waiter()?.GetRoutinesHolder();

    private static EngineWaiter? Waiter()
    {
        var w = InstanceSlot.Value?.waiter;
        // A destroyed component can still be a non-null reference, hence the second test.
        if (w == null || w.IsDestroyed)
        {
            ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, "Waiter not started");
            return null;
        }
        return w;
    }
}

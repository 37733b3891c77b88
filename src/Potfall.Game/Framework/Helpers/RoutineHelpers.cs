/*
 * Keeps a routine and the caller's ref handle in step: starting first stops whatever the handle
 * still holds, and stopping sets it to null, so a repeated stop does nothing.
 */
using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;

namespace Potfall.Game.Framework.Helpers;

/// <summary>At most one running routine per caller-held handle.</summary>
public static class RoutineHelpers
{
    public static void StopRoutine(Component owner, ref Routine? handle)
    {
        if (handle == null)
            return;
        owner.StopRoutine(handle);
        handle = null;
    }

    public static void StartRoutine(Component owner, ref Routine? handle, IEnumerator routine)
    {
        StopRoutine(owner, ref handle);
        handle = owner.StartRoutine(routine);
    }
}

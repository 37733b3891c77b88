/*
 * Raises the particle system's simulation speed for 0.1 s after each enable, then puts the old
 * speed back. OnEnable starts the routine; the speed is restored by the routine itself or by
 * OnDisable, whichever comes first.
 */
using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Routines;
using Potfall.Game.Framework.Helpers;

namespace Potfall.Game.Framework.Animation;

/// <summary>Fast-forwards a particle system when switched on, so its particles appear already spread.</summary>
public sealed class ParticlesPlayTime : Component
{
    public ParticleSystem? particles;
    public float originalSpeed = 1f;
    private Routine? routine;
    private bool speeding;

    protected override void OnEnable() => RoutineHelpers.StartRoutine(this, ref routine, FastForward());

    protected override void OnDisable()
    {
        // Disabling within the 0.1 s stops the routine before its own Restore, so the speed is put
        // back here.
        RoutineHelpers.StopRoutine(this, ref routine);
        Restore();
    }

    private IEnumerator FastForward()
    {
        if (particles == null)
            yield break;
        // Read afresh on each run, so a value set in the field beforehand is overwritten.
        originalSpeed = particles.SimulationSpeed;
        speeding = true;
        particles.SimulationSpeed = 100000f;
        yield return new WaitForSeconds(0.1f);
        Restore();
    }

    private void Restore()
    {
        if (!speeding || particles == null)
            return;
        speeding = false;
        particles.SimulationSpeed = originalSpeed;
    }
}

using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Routines;

/// <summary>Resumes running routines in start order: frame waits after Update, fixed waits after each fixed step.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _running = new();

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            return new Routine();
        }
        var routine = new Routine(owner, body);
        (owner.Routines ??= new List<Routine>()).Add(routine);
        _running.Add(routine);
        routine.Step();
        return routine;
    }

    public void ResumeFrame() => Resume(fixedStep: false);

    public void ResumeFixed() => Resume(fixedStep: true);

    private void Resume(bool fixedStep)
    {
        // Routines started during this pass wait for the next one: they already ran to their first yield.
        int count = _running.Count;
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning)
                continue;
            bool ready = fixedStep
                ? r.Waiting is WaitForFixedUpdate
                : r.SteppedFrame != Timing.Time.FrameCount && r.ReadyInFrame();
            if (ready)
                r.Step(fixedStep);
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }
}

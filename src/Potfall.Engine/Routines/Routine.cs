using System.Collections;
using Potfall.Engine.Core;

namespace Potfall.Engine.Routines;

/// <summary>
/// A routine started with <see cref="Component.StartRoutine"/>: an iterator that yields what to wait for.
/// Yield <c>null</c> for the next frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForFixedUpdate"/>, <see cref="WaitUntil"/>, another <see cref="Routine"/> (wait for it to end)
/// or a nested <see cref="IEnumerator"/> (run inline). Yield it from another routine to wait for it.
/// </summary>
public sealed class Routine
{
    // The iterator running now; the ones it is nested in wait below it. Most routines never nest, so the
    // stack is made only when one does.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
        IsRunning = true;
    }

    internal Routine()
    {
        Owner = null;
    }

    /// <summary>The component that runs it; null for a routine that never started.</summary>
    public Component? Owner { get; }

    /// <summary>False once it finished, was stopped, or its component was disabled or destroyed.</summary>
    public bool IsRunning { get; private set; }

    internal object? Waiting { get; private set; }

    internal double WaitUntilTime { get; private set; }

    /// <summary>Frame in which the routine last ran outside a fixed step; it resumes at most once per frame pass.</summary>
    internal int SteppedFrame { get; private set; } = -1;

    /// <summary>Ends the routine where it stands; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        _top = null;
        _outer?.Clear();
        Waiting = null;
        Owner?.Routines?.Remove(this);
    }

    /// <summary>Runs until the next yield that waits; finishes the routine when its iterator ends.</summary>
    internal void Step(bool inFixedPass = false)
    {
        // Started between frames (by a host or a test), it resumes in the next frame's pass.
        if (!inFixedPass)
            SteppedFrame = Timing.Time.InFrame ? Timing.Time.FrameCount : -1;
        while (IsRunning && _top != null)
        {
            var top = _top;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }
            if (!IsRunning)
                return;
            if (!more)
            {
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                (_outer ??= new Stack<IEnumerator>()).Push(top);
                _top = nested;
                continue;
            }
            SetWait(yielded);
            return;
        }
        if (IsRunning)
            Stop();
    }

    private void SetWait(object? yielded)
    {
        Waiting = yielded;
        switch (yielded)
        {
            case WaitForSeconds w:
                WaitUntilTime = Timing.Time.ElapsedAsDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                WaitUntilTime = Timing.Time.UnscaledElapsedAsDouble + r.Seconds;
                break;
        }
    }

    /// <summary>Whether the frame pass (after Update) should resume this routine now.</summary>
    internal bool ReadyInFrame() => Waiting switch
    {
        null => true,
        WaitForSeconds => Timing.Time.ElapsedAsDouble >= WaitUntilTime - 1e-9,
        WaitForSecondsRealtime => Timing.Time.UnscaledElapsedAsDouble >= WaitUntilTime - 1e-9,
        WaitForFixedUpdate => false,
        Routine other => !other.IsRunning,
        WaitUntil until => until.IsSatisfied(),
        _ => true,
    };
}

using Potfall.Engine.Animation;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Tweening;

/// <summary>
/// An animation held as data: a delay, the length of one cycle, a loop count and kind, an ease and a target.
/// Its state is one number, the local time since it was started (<see cref="Goto"/> moves it), so playing,
/// looping, "complete now" and "kill where it is" are operations on that number.
/// <para>A tween made by <see cref="Tweens"/> or an extension helper plays from the next tween update (once per
/// frame, after Update). Start values are read when the delay is over, not when the tween is made. Once finished
/// it fires OnComplete and, with auto-kill on (the default), is killed (OnKill) and can no longer be used.
/// A tween added to a <see cref="Sequence"/> is driven by that sequence only.</para>
/// </summary>
public abstract class Tween
{
    private const int MaxCyclesPerStep = 64;
    private const double TimeEpsilon = 1e-6;

    private double _time;
    private int _cycle;
    private float _overshoot = float.NaN;
    private float _period = float.NaN;
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;
    private Action? _onStepComplete;

    internal Tween()
    {
        Ease = Tweens.DefaultEase;
    }

    /// <summary>Length of one cycle in seconds (the delay not included).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first cycle (once, not every cycle).</summary>
    public float Delay { get; private set; }

    /// <summary>Number of cycles; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How each cycle after the first starts.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>The named ease, unless <see cref="EaseCurve"/> is set.</summary>
    public Ease Ease { get; private set; }

    /// <summary>A keyframe curve over [0, 1] used instead of <see cref="Ease"/>.</summary>
    public AnimationCurve? EaseCurve { get; private set; }

    /// <summary>True when the tween runs on unscaled time (it moves while the time scale is 0).</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Killed automatically when it completes (default true).</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>
    /// What the tween animates (a component or object for the helpers). When it is destroyed the tween is killed
    /// at its next update without touching it.
    /// </summary>
    public object? Target { get; private set; }

    /// <summary>False once killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while active, not paused and not complete.</summary>
    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    /// <summary>True while paused with <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once every cycle has run (or <see cref="Complete"/> was called).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay is over and the start values have been read.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Local time in seconds since the tween began, the delay included.</summary>
    public float Elapsed => (float)_time;

    /// <summary>Delay plus all cycles; infinity for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>True when a sequence or an animator state moves this tween instead of the tween update.</summary>
    internal bool IsDriven => Parent != null || _drivenByOwner;

    private bool _drivenByOwner;

    /// <summary>
    /// Hands the tween to an owner that moves it with <see cref="Goto"/> (an animator state's motion); the tween
    /// update leaves it alone and it is not killed when it completes.
    /// </summary>
    internal void DriveExternally()
    {
        if (Parent != null) throw new ArgumentException("The tween is already in a sequence.");
        _drivenByOwner = true;
    }

    internal Tween SetDurationInternal(float duration)
    {
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be 0 or more seconds.");
        Duration = duration;
        return this;
    }

    internal void SetEaseInternal(Ease ease, float overshoot, float period)
    {
        Ease = ease == Ease.Unset ? Tweens.DefaultEase : ease;
        EaseCurve = null;
        _overshoot = overshoot;
        _period = period;
    }

    internal void SetEaseCurveInternal(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        EaseCurve = curve;
    }

    internal void SetLoopsInternal(int loops, LoopType loopType)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, $"May not loop for fewer than 1 cycle ({loops} attempted); -1 loops without end.");
        ThrowIfInSequence(nameof(loops));
        Loops = loops;
        LoopType = loopType;
    }

    internal void SetDelayInternal(float delay)
    {
        if (float.IsNaN(delay) || delay < 0f)
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay must be 0 or more seconds.");
        ThrowIfInSequence(nameof(delay));
        Delay = delay;
    }

    internal void SetUnscaledInternal(bool unscaled) => IsUnscaled = unscaled;

    internal void SetAutoKillInternal(bool autoKill) => AutoKill = autoKill;

    internal void SetTargetInternal(object? target) => Target = target;

    internal void AddOnComplete(Action action) => _onComplete += action;

    internal void AddOnUpdate(Action action) => _onUpdate += action;

    internal void AddOnKill(Action action) => _onKill += action;

    internal void AddOnStepComplete(Action action) => _onStepComplete += action;

    private void ThrowIfInSequence(string what)
    {
        // The sequence placed the tween by its length; changing the length afterwards would break the timeline.
        if (Parent != null)
            throw new InvalidOperationException($"Set the {what} of a tween before adding it to a sequence.");
    }

    /// <summary>Eased progress of cycle <paramref name="cycle"/> at <paramref name="position"/> seconds into it.</summary>
    private protected float EasedProgress(int cycle, float position)
    {
        float t = Duration <= 0f ? 1f : position / Duration;
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1) t = 1f - t;
        if (EaseCurve != null) return EaseCurve.Evaluate(t);
        return EaseFunctions.Evaluate(Ease, t, _overshoot, _period);
    }

    /// <summary>Reads the start values; called once, when the delay is over.</summary>
    private protected abstract void Startup();

    /// <summary>Applies the state at <paramref name="position"/> seconds into cycle <paramref name="cycle"/>.</summary>
    private protected abstract void Apply(int cycle, float position, bool forward);

    /// <summary>Called when cycle <paramref name="cycle"/> is about to begin after another one ended.</summary>
    private protected virtual void BeginCycle(int cycle)
    {
    }

    /// <summary>True when the target was destroyed (helpers' targets are components and objects).</summary>
    internal bool IsTargetGone => Target switch
    {
        Core.Component c => c.IsDestroyed,
        Core.GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>
    /// Moves the tween to local time <paramref name="time"/> (seconds since it began, the delay included) and
    /// applies the values there. Cycles crossed on the way forward each end properly (OnStepComplete fires);
    /// going back before the delay's end puts a started tween back on its start values.
    /// Reaching the end completes the tween (OnComplete, then the kill when auto-kill is on).
    /// </summary>
    public void Goto(float time) => GotoInternal(time, true);

    internal void GotoInternal(double time, bool fireCallbacks)
    {
        if (!IsActive) return;
        if (double.IsNaN(time)) throw new ArgumentException("Time must be a number.", nameof(time));
        bool forward = time >= _time;
        _time = Math.Max(0.0, time);

        if (_time < Delay)
        {
            if (HasStarted) ApplyRewound();
            return;
        }
        if (!HasStarted)
        {
            HasStarted = true;
            Startup();
            if (!IsActive) return;
        }

        double t = _time - Delay;
        double total = Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;
        // Frame lengths summed in floats fall a hair short of round durations; a microsecond counts as there.
        bool reachesEnd = t + TimeEpsilon >= total;
        int cycle;
        float position;
        if (reachesEnd)
        {
            cycle = Loops - 1;
            position = Duration;
        }
        else if (Duration <= 0f)
        {
            // An endless zero-length tween would loop for ever inside one frame: it sits at the end of cycle 0.
            cycle = 0;
            position = 0f;
        }
        else
        {
            cycle = (int)Math.Min(int.MaxValue - 1, Math.Floor((t + TimeEpsilon) / Duration));
            position = (float)Math.Max(0.0, t - (double)cycle * Duration);
        }

        if (forward && cycle > _cycle)
        {
            // Finish each cycle crossed this step so sequences reach their ends and fire their callbacks; a
            // huge step (a long hitch on a short loop) skips the middle cycles instead of replaying them all.
            int detailedEnd = (int)Math.Min(cycle, (long)_cycle + MaxCyclesPerStep);
            for (int c = _cycle; c < detailedEnd; c++)
            {
                Apply(c, Duration, true);
                if (!IsActive) return;
                CompletedLoops = c + 1;
                if (fireCallbacks) Fire(_onStepComplete, "OnStepComplete");
                if (!IsActive) return;
                BeginCycle(c + 1);
            }
            if (detailedEnd < cycle) BeginCycle(cycle);
            CompletedLoops = cycle;
        }
        else if (cycle != _cycle)
        {
            BeginCycle(cycle);
            CompletedLoops = cycle;
        }
        _cycle = cycle;
        Apply(cycle, position, forward);
        if (!IsActive) return;
        if (fireCallbacks)
        {
            Fire(_onUpdate, "OnUpdate");
            if (!IsActive) return;
        }

        if (reachesEnd)
        {
            if (!IsComplete)
            {
                CompletedLoops = Loops;
                IsComplete = true;
                if (fireCallbacks)
                {
                    Fire(_onStepComplete, "OnStepComplete");
                    Fire(_onComplete, "OnComplete");
                }
                if (AutoKill && !IsDriven) Kill();
            }
        }
        else if (IsComplete)
        {
            IsComplete = false;
        }
    }

    private void ApplyRewound()
    {
        _cycle = 0;
        CompletedLoops = 0;
        IsComplete = false;
        ApplyStart();
    }

    /// <summary>Puts the start values back without callbacks (restart, rewind before the delay's end).</summary>
    private protected virtual void ApplyStart() => Apply(0, 0f, false);

    /// <summary>Back to local time 0 with the start values applied (when started); used by sequences and restarts.</summary>
    internal void RewindInternal()
    {
        if (!IsActive) return;
        // Already at the start: rewinding again would put stale start values over what an earlier child set.
        if (_time == 0.0 && !IsComplete) return;
        if (HasStarted) ApplyRewound();
        _time = 0.0;
        IsComplete = false;
    }

    /// <summary>Advances by one frame of <paramref name="deltaTime"/> seconds (the runner calls this).</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsActive || IsPaused || IsComplete) return;
        GotoInternal(_time + deltaTime, true);
    }

    /// <summary>Stops advancing; the values stay where they are.</summary>
    public void Pause()
    {
        IsPaused = true;
    }

    /// <summary>Goes on advancing after <see cref="Pause"/>. A completed tween stays complete (see <see cref="Restart"/>).</summary>
    public void Play()
    {
        IsPaused = false;
    }

    /// <summary>
    /// Puts the tween back to its beginning (start values applied when it had started) and plays it again, the
    /// delay included. Does nothing once killed.
    /// </summary>
    public void Restart()
    {
        RewindInternal();
        IsPaused = false;
    }

    /// <summary>
    /// Jumps to the end at once: end values applied, OnComplete fired, then killed when auto-kill is on.
    /// An endless loop ends its current cycle. Does nothing once killed or complete.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        if (Loops < 0)
        {
            // Treat the current cycle as the last one.
            double t = Math.Max(0.0, _time - Delay);
            int cycle = Duration <= 0f ? 0 : (int)Math.Min(int.MaxValue - 1, Math.Floor(t / Duration));
            Loops = cycle + 1;
        }
        GotoInternal(TotalDuration, true);
    }

    /// <summary>
    /// Stops the tween where it is (or, with <paramref name="complete"/>, at its end with OnComplete fired) and
    /// fires OnKill. A killed tween is never updated again. Killing twice does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete)
        {
            bool autoKill = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = autoKill;
        }
        if (!IsActive) return;
        IsActive = false;
        OnKilled(false);
        Fire(_onKill, "OnKill");
    }

    /// <summary>Marks the tween dead without any callback (runner reset, failed update).</summary>
    internal void KillSilently()
    {
        if (!IsActive) return;
        IsActive = false;
        OnKilled(true);
    }

    /// <summary>Called once when the tween is killed (sequences kill their children).</summary>
    private protected virtual void OnKilled(bool silently)
    {
    }

    internal static void Fire(Action? action, string what)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            // A callback's failure is the game's: log it and keep animating.
            Log.Error($"tween: {what} callback failed: {e}");
        }
    }
}

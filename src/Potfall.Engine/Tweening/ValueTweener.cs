namespace Potfall.Engine.Tweening;

/// <summary>
/// A tween of one value reached through a getter and a setter. The start value is read with the getter when the
/// delay is over; <see cref="EndValue"/> is absolute unless the tween is relative, then it is added to the start.
/// </summary>
public sealed class ValueTweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly ITweenPlugin<T> _plugin;
    private T _end;
    private bool _relative;
    private bool _from;

    internal ValueTweener(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenPlugin<T> plugin)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(plugin);
        _getter = getter;
        _setter = setter;
        _plugin = plugin;
        _end = endValue;
        SetDurationInternal(duration);
    }

    /// <summary>The value read when the tween started (default before that).</summary>
    public T StartValue { get; private set; } = default!;

    /// <summary>The value of the last cycle's end (absolute once started).</summary>
    public T EndValue => _end;

    /// <summary>Called with the value just before it is set; lets helpers reach a value beside a getter.</summary>
    internal Action? StartupHook { get; set; }

    /// <summary>Makes the end value a change added to the start value. Only before the tween starts.</summary>
    public ValueTweener<T> SetRelative(bool relative = true)
    {
        if (HasStarted) throw new InvalidOperationException("SetRelative must be called before the tween starts.");
        _relative = relative;
        return this;
    }

    /// <summary>
    /// Plays from the given end value back to the value the target has when the tween starts. Only before the
    /// tween starts.
    /// </summary>
    public ValueTweener<T> From()
    {
        if (HasStarted) throw new InvalidOperationException("From must be called before the tween starts.");
        _from = true;
        return this;
    }

    private protected override void Startup()
    {
        StartupHook?.Invoke();
        T current = _getter();
        T end = _relative ? _plugin.Add(current, _end) : _end;
        if (_from)
        {
            StartValue = end;
            _end = current;
        }
        else
        {
            StartValue = current;
            _end = end;
        }
    }

    private protected override void Apply(int cycle, float position, bool forward)
    {
        float t = EasedProgress(cycle, position);
        T a = StartValue;
        T b = _end;
        if (LoopType == LoopType.Incremental && cycle > 0)
        {
            // Cycle n runs from start + n changes to start + (n + 1) changes.
            T change = _plugin.Subtract(_end, StartValue);
            T step = _plugin.Add(StartValue, change);
            a = _plugin.Lerp(StartValue, step, cycle);
            b = _plugin.Lerp(StartValue, step, cycle + 1);
        }
        _setter(_plugin.Lerp(a, b, t));
    }
}

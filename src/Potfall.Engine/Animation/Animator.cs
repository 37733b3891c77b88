using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Tweening;

namespace Potfall.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: named bool, trigger, int and float parameters drive each layer's
/// state machine. While enabled it is moved once per frame after Update (game or unscaled time, times
/// <see cref="Speed"/>); a disabled animator holds its state. Each step of a layer: the state's time advances,
/// its motion follows, its timed events in the time just passed fire (once per pass), then at most one
/// transition is taken: any-state transitions first, then the state's own, each in the order added. A trigger
/// stays set until a transition that tests it fires or <see cref="ResetTrigger(string)"/> clears it.
/// <para>The layers enter their default states at the first step or query after the controller is set.
/// Unknown parameters and states are the scene's mistakes: they are logged (once per name) and ignored.</para>
/// </summary>
public sealed class Animator : Component
{
    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private float _speed = 1f;
    [SerializeField] private AnimatorUpdateMode _updateMode;

    private float[] _values = Array.Empty<float>();
    private LayerState[] _layers = Array.Empty<LayerState>();
    private bool _started;
    private HashSet<int>? _warned;

    /// <summary>The state machines played; setting it starts over from the default states and parameter values.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            ExitAll();
            _controller = value;
            _started = false;
            _values = Array.Empty<float>();
            _layers = Array.Empty<LayerState>();
        }
    }

    /// <summary>Starts over from the default states and parameter values, as setting the same controller again does.</summary>
    public void Rebind() => Controller = _controller;

    /// <summary>Multiplies the time of every layer (default 1).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed must be 0 or more.");
            _speed = value;
        }
    }

    /// <summary>Game or unscaled time.</summary>
    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <summary>A stable hash of a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ c) * 16777619;
            }
            return (int)h;
        }
    }

    public void SetBool(string name, bool value) => SetValue(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetBool(int hash, bool value) => SetValue(hash, null, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => GetValue(StringToHash(name), name, AnimatorParameterType.Bool) != 0f;

    public bool GetBool(int hash) => GetValue(hash, null, AnimatorParameterType.Bool) != 0f;

    public void SetTrigger(string name) => SetValue(StringToHash(name), name, AnimatorParameterType.Trigger, 1f);

    public void SetTrigger(int hash) => SetValue(hash, null, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => SetValue(StringToHash(name), name, AnimatorParameterType.Trigger, 0f);

    public void ResetTrigger(int hash) => SetValue(hash, null, AnimatorParameterType.Trigger, 0f);

    /// <summary>True while the trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => GetValue(StringToHash(name), name, AnimatorParameterType.Trigger) != 0f;

    public void SetInteger(string name, int value) => SetValue(StringToHash(name), name, AnimatorParameterType.Int, value);

    public void SetInteger(int hash, int value) => SetValue(hash, null, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)GetValue(StringToHash(name), name, AnimatorParameterType.Int);

    public int GetInteger(int hash) => (int)GetValue(hash, null, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => SetValue(StringToHash(name), name, AnimatorParameterType.Float, value);

    public void SetFloat(int hash, float value) => SetValue(hash, null, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => GetValue(StringToHash(name), name, AnimatorParameterType.Float);

    public float GetFloat(int hash) => GetValue(hash, null, AnimatorParameterType.Float);

    /// <summary>True when the controller has a parameter with that name.</summary>
    public bool HasParameter(string name) => _controller?.FindParameter(StringToHash(name)) != null;

    /// <summary>
    /// Jumps to <paramref name="stateName"/> on <paramref name="layer"/> (-1: the first layer that has it) at
    /// <paramref name="normalizedTime"/>. Without a time, a state already playing goes on and another starts at 0.
    /// Events before the time jumped to do not fire; one at 0 fires at the next step.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        PlayHash(StringToHash(stateName), stateName, layer, normalizedTime);
    }

    /// <summary>The same as <see cref="Play(string, int, float)"/> by name hash.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        PlayHash(stateNameHash, null, layer, normalizedTime);

    /// <summary>What <paramref name="layer"/> plays now.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        EnsureStarted();
        if ((uint)layer >= (uint)_layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator has {_layers.Length} layers.");
        LayerState ls = _layers[layer];
        AnimatorState? s = ls.State;
        return s == null ? default : new AnimatorStateInfo(s.Name, s.NameHash, ls.Normalized, s.Duration, s.Loop);
    }

    /// <summary>The name of the state layer <paramref name="layer"/> plays (empty without one).</summary>
    public string CurrentStateName(int layer = 0) => GetCurrentAnimatorStateInfo(layer).Name ?? string.Empty;

    /// <summary>True when the layer has a state with that name hash.</summary>
    public bool HasState(int layer, int stateNameHash) =>
        _controller != null && (uint)layer < (uint)_controller.Layers.Count && _controller.Layers[layer].FindState(stateNameHash) != null;

    /// <summary>
    /// Moves every layer by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>). The runtime calls it
    /// once per frame while the animator is enabled; call it yourself to move a disabled one.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (float.IsNaN(deltaTime) || deltaTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "Frame time must be 0 or more seconds.");
        EnsureStarted();
        float dt = deltaTime * _speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            StepLayer(_layers[i], dt);
            if (IsDestroyed) return;
        }
    }

    protected internal override void OnEnable()
    {
        GameRuntime runtime = GameRuntime.Current;
        // Motions are tweens: have the tween system in place before the animators run, so it is not added
        // (and the system list shifted) in the middle of a frame's pass.
        runtime.GetOrAddSystem(() => new TweenSystem());
        runtime.GetOrAddSystem(() => new AnimatorSystem()).Add(this);
    }

    protected internal override void OnDisable()
    {
        GameRuntime.CurrentOrNull?.GetSystem<AnimatorSystem>()?.Remove(this);
    }

    protected internal override void OnDestroy() => ExitAll();

    private void EnsureStarted()
    {
        if (_started || _controller == null) return;
        _started = true;
        var parameters = _controller.Parameters;
        _values = new float[parameters.Count];
        for (int i = 0; i < parameters.Count; i++) _values[i] = parameters[i].DefaultValue;
        _layers = new LayerState[_controller.Layers.Count];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerState(_controller.Layers[i]);
        for (int i = 0; i < _layers.Length; i++)
        {
            AnimatorState? first = _layers[i].Layer.DefaultState;
            if (first != null) EnterState(_layers[i], first, 0f);
        }
    }

    private void StepLayer(LayerState ls, float dt)
    {
        AnimatorState? state = ls.State;
        if (state == null) return;
        ls.Time += dt * state.Speed;
        ls.Motion?.GotoInternal(ls.Time, true);
        FireEvents(ls, state);
        if (ls.State != state || IsDestroyed) return;
        TryTransition(ls, state);
    }

    private void FireEvents(LayerState ls, AnimatorState state)
    {
        float from = ls.EventCursor;
        float to = ls.Normalized;
        ls.EventCursor = to;
        var events = state.Events;
        if (events.Count == 0 || to <= from) return;
        if (!state.Loop)
        {
            for (int i = 0; i < events.Count && ls.State == state; i++)
            {
                float t = events[i].NormalizedTime;
                if (t > from && t <= to) Invoke(events[i].Callback, "event");
            }
            return;
        }
        // A looping state fires each event once per pass crossed (a long frame crosses a few at most).
        int firstPass = Math.Max(0, (int)MathF.Floor(from));
        int lastPass = Math.Min((int)MathF.Floor(to), firstPass + 32);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Count && ls.State == state; i++)
            {
                float t = pass + events[i].NormalizedTime;
                if (t > from && t <= to) Invoke(events[i].Callback, "event");
            }
        }
    }

    private void TryTransition(LayerState ls, AnimatorState state)
    {
        var any = ls.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == state) continue;
            if (Holds(t, ls.Normalized))
            {
                Take(ls, t);
                return;
            }
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], ls.Normalized))
            {
                Take(ls, own[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t, float normalized)
    {
        var conditions = t.Conditions;
        // A transition without conditions or exit time would fire every step; it never fires.
        if (conditions.Count == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime && normalized < t.ExitTime) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimatorCondition c = conditions[i];
            int index = IndexOf(c.ParameterHash);
            if (index < 0)
            {
                WarnOnce(c.ParameterHash, $"animator: parameter '{c.Parameter}' does not exist ({this})");
                return false;
            }
            float v = _values[index];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(LayerState ls, AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = IndexOf(conditions[i].ParameterHash);
            if (index >= 0 && _controller!.Parameters[index].Type == AnimatorParameterType.Trigger) _values[index] = 0f;
        }
        ExitState(ls);
        EnterState(ls, t.Destination, 0f);
    }

    private void PlayHash(int hash, string? name, int layer, float normalizedTime)
    {
        EnsureStarted();
        if (float.IsNaN(normalizedTime)) throw new ArgumentException("The normalised time must be a number.", nameof(normalizedTime));
        if (_controller == null)
        {
            WarnOnce(hash, $"animator: Play({name ?? hash.ToString()}) without a controller ({this})");
            return;
        }
        if (layer >= _layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator has {_layers.Length} layers.");
        for (int i = layer < 0 ? 0 : layer; i < _layers.Length; i++)
        {
            AnimatorState? state = _layers[i].Layer.FindState(hash);
            if (state != null)
            {
                LayerState ls = _layers[i];
                if (float.IsNegativeInfinity(normalizedTime) && ls.State == state) return;
                ExitState(ls);
                EnterState(ls, state, float.IsNegativeInfinity(normalizedTime) ? 0f : Math.Max(0f, normalizedTime));
                return;
            }
            if (layer >= 0) break;
        }
        WarnOnce(hash, $"animator: state '{name ?? hash.ToString()}' not found ({this})");
    }

    private void EnterState(LayerState ls, AnimatorState state, float normalizedTime)
    {
        ls.State = state;
        ls.Time = normalizedTime * state.Duration;
        ls.EventCursor = normalizedTime > 0f ? normalizedTime : -1f;
        if (state.Enter != null) Invoke(state.Enter, "enter action");
        if (ls.State != state || state.Motion == null) return;
        Tween? motion = null;
        try
        {
            motion = state.Motion(this);
        }
        catch (Exception e)
        {
            Log.Error($"animator: motion of state '{state.Name}' failed ({this}): {e}");
        }
        if (motion == null || !motion.IsActive) return;
        motion.DriveExternally();
        if (state.Loop && motion.Loops == 1) motion.SetLoops(-1);
        ls.Motion = motion;
        motion.GotoInternal(ls.Time, true);
    }

    private void ExitState(LayerState ls)
    {
        AnimatorState? state = ls.State;
        ls.Motion?.Kill();
        ls.Motion = null;
        if (state?.Exit != null) Invoke(state.Exit, "exit action");
    }

    /// <summary>Kills the running motions (no exit actions: the animator is going away or starting over).</summary>
    private void ExitAll()
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            _layers[i].Motion?.Kill();
            _layers[i].Motion = null;
        }
    }

    private void Invoke(Action<Animator> action, string what)
    {
        try
        {
            action(this);
        }
        catch (Exception e)
        {
            // The callback belongs to the game: log it and keep the machine running.
            Log.Error($"animator: {what} failed ({this}): {e}");
        }
    }

    private void SetValue(int hash, string? name, AnimatorParameterType type, float value)
    {
        EnsureStarted();
        int index = IndexOf(hash);
        if (index < 0 || _controller!.Parameters[index].Type != type)
        {
            WarnMissing(hash, name, type, index);
            return;
        }
        _values[index] = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float GetValue(int hash, string? name, AnimatorParameterType type)
    {
        EnsureStarted();
        int index = IndexOf(hash);
        if (index < 0 || _controller!.Parameters[index].Type != type)
        {
            WarnMissing(hash, name, type, index);
            return 0f;
        }
        return _values[index];
    }

    private int IndexOf(int hash)
    {
        if (_controller == null) return -1;
        var parameters = _controller.Parameters;
        for (int i = 0; i < parameters.Count && i < _values.Length; i++)
        {
            if (parameters[i].NameHash == hash) return i;
        }
        return -1;
    }

    private void WarnMissing(int hash, string? name, AnimatorParameterType type, int index)
    {
        string label = name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        WarnOnce(hash, index < 0
            ? $"animator: parameter '{label}' does not exist ({this})"
            : $"animator: parameter '{label}' is a {_controller!.Parameters[index].Type}, not a {type} ({this})");
    }

    private void WarnOnce(int key, string message)
    {
        _warned ??= new HashSet<int>();
        if (_warned.Add(key)) Log.Warning(message);
    }

    private sealed class LayerState
    {
        public LayerState(AnimatorLayer layer) => Layer = layer;

        public AnimatorLayer Layer { get; }

        public AnimatorState? State { get; set; }

        /// <summary>Seconds in the current state (at state speed).</summary>
        public float Time { get; set; }

        /// <summary>Normalised time up to which events have fired.</summary>
        public float EventCursor { get; set; }

        public Tween? Motion { get; set; }

        public float Normalized => State == null ? 0f : State.Duration <= 0f ? 1f : Time / State.Duration;
    }
}

using Potfall.Engine.Tweening;

namespace Potfall.Engine.Animation;

/// <summary>
/// One state of an animator layer: a length in seconds (one pass), whether it loops, a speed, its outgoing
/// transitions, timed events, enter and exit actions, and optionally a motion: a tween built on entry that the
/// animator moves with the state's time (looping with the state), so a "Show" or "Open" state visibly animates.
/// The motion is killed where it is when the state is left.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<AnimatorStateEvent> _events = new();

    internal AnimatorState(AnimatorLayer layer, string name, float duration, bool loop)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Duration = duration;
        Loop = loop;
    }

    /// <summary>The layer the state belongs to.</summary>
    public AnimatorLayer Layer { get; }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>Hash of the name.</summary>
    public int NameHash { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Duration { get; }

    /// <summary>True when the state repeats its pass (events fire every pass).</summary>
    public bool Loop { get; }

    /// <summary>Multiplies the animator's speed in this state (default 1).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Outgoing transitions, checked in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Timed events, in the order they were added.</summary>
    public IReadOnlyList<AnimatorStateEvent> Events => _events;

    /// <summary>Runs when the state is entered, before its motion is built.</summary>
    public Action<Animator>? Enter { get; set; }

    /// <summary>Runs when the state is left, after its motion is killed.</summary>
    public Action<Animator>? Exit { get; set; }

    /// <summary>Builds the state's motion on entry (null for none).</summary>
    public Func<Animator, Tween?>? Motion { get; set; }

    /// <summary>Adds a transition from this state to <paramref name="destination"/> (same layer).</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
            throw new ArgumentException($"State '{destination.Name}' belongs to another layer.", nameof(destination));
        var t = new AnimatorTransition(destination, false);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Adds a timed event at <paramref name="normalizedTime"/> in [0, 1].</summary>
    public AnimatorState AddEvent(float normalizedTime, Action<Animator> callback, string name = "")
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (float.IsNaN(normalizedTime) || normalizedTime < 0f || normalizedTime > 1f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An event's time must be in [0, 1].");
        _events.Add(new AnimatorStateEvent(normalizedTime, callback, name));
        return this;
    }

    /// <summary>Sets the enter action.</summary>
    public AnimatorState OnEnter(Action<Animator> action)
    {
        Enter += action;
        return this;
    }

    /// <summary>Sets the exit action.</summary>
    public AnimatorState OnExit(Action<Animator> action)
    {
        Exit += action;
        return this;
    }

    /// <summary>Sets the motion builder.</summary>
    public AnimatorState WithMotion(Func<Animator, Tween?> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Motion = build;
        return this;
    }

    public override string ToString() => Name;
}

namespace Potfall.Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, with <see cref="HasExitTime"/>, once the
/// state's normalised time has reached <see cref="ExitTime"/>. Triggers among the conditions are reset when it
/// fires. The switch is instant (no blending). Built with the chained methods before the animator plays.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination, bool fromAnyState)
    {
        Destination = destination;
        FromAnyState = fromAnyState;
    }

    /// <summary>The state entered.</summary>
    public AnimatorState Destination { get; }

    /// <summary>True for a transition that may leave any state of the layer.</summary>
    public bool FromAnyState { get; }

    /// <summary>The tests that must all hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>True when the transition also waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the state from which the transition may fire (1 = one full pass).</summary>
    public float ExitTime { get; private set; }

    /// <summary>For any-state transitions: whether it may re-enter the state the layer is in (default true).</summary>
    public bool CanTransitionToSelf { get; private set; } = true;

    /// <summary>Adds a condition.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Fires only from normalised time <paramref name="exitTime"/> on.</summary>
    public AnimatorTransition WithExitTime(float exitTime = 1f)
    {
        if (float.IsNaN(exitTime) || exitTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(exitTime), exitTime, "An exit time must be 0 or more.");
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Whether an any-state transition may re-enter the current state.</summary>
    public AnimatorTransition SetCanTransitionToSelf(bool value)
    {
        CanTransitionToSelf = value;
        return this;
    }
}

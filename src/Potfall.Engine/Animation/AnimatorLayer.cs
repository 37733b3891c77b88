namespace Potfall.Engine.Animation;

/// <summary>One state machine of a controller: its states, its default (first added unless set) and its any-state transitions.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(string name, int index)
    {
        Name = name;
        Index = index;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>Its index in the controller.</summary>
    public int Index { get; }

    /// <summary>The states, in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked before the current state's own ones, from whatever state the layer is in.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state entered when the animator starts.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state of <paramref name="duration"/> seconds per pass; the first one becomes the default.</summary>
    public AnimatorState AddState(string name, float duration = 1f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A state's duration must be 0 or more seconds.");
        if (FindState(Animator.StringToHash(name)) != null)
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, duration, loop);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition to <paramref name="destination"/> that may leave any state.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this)
            throw new ArgumentException($"State '{destination.Name}' belongs to another layer.", nameof(destination));
        var t = new AnimatorTransition(destination, true);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state with that name hash, or null.</summary>
    public AnimatorState? FindState(int nameHash)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].NameHash == nameHash) return _states[i];
        }
        return null;
    }
}

namespace Potfall.Engine.Animation;

/// <summary>
/// The description of an animator in code: parameters with their defaults and one or more layers of states.
/// A controller is data and may be shared by many animators (copies of a template share it); each animator
/// keeps its own parameter values and current states. The shortcuts without a layer use layer 0.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();

    /// <summary>A controller with one layer, "Base Layer".</summary>
    public AnimatorController()
    {
        AddLayer("Base Layer");
    }

    /// <summary>The declared parameters.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The layers; layer 0 exists from the start.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Adds a layer.</summary>
    public AnimatorLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorLayer(name, _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Declares a parameter.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int hash = Animator.StringToHash(name);
        if (FindParameter(hash) != null)
            throw new ArgumentException($"Parameter '{name}' is already declared.", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Declares a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>Declares a trigger.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Declares an int parameter.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>Declares a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>Adds a state to layer 0.</summary>
    public AnimatorState AddState(string name, float duration = 1f, bool loop = false) =>
        _layers[0].AddState(name, duration, loop);

    /// <summary>Adds an any-state transition to layer 0.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination) =>
        _layers[0].AddAnyStateTransition(destination);

    /// <summary>The declared parameter with that hash, or null.</summary>
    public AnimatorParameter? FindParameter(int nameHash)
    {
        for (int i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].NameHash == nameHash) return _parameters[i];
        }
        return null;
    }
}

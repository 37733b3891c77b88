namespace Potfall.Engine.Animation;

/// <summary>One test a transition makes on a parameter (by name; its hash is kept for the lookups).</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>The parameter's hash (<see cref="Animator.StringToHash"/>).</summary>
    public int ParameterHash { get; } = Animator.StringToHash(Parameter);
}

namespace Potfall.Engine.Animation;

/// <summary>A parameter a controller declares, with its value when an animator starts.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    /// <summary>The name's hash (<see cref="Animator.StringToHash"/>).</summary>
    public int NameHash { get; } = Animator.StringToHash(Name);
}

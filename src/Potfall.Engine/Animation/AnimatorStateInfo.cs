namespace Potfall.Engine.Animation;

/// <summary>
/// What a layer plays: the state, its normalised time (passes so far: 2.25 = a quarter into the third pass of a
/// looping state; above 1 for a finished one-pass state), its length in seconds and whether it loops.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>True when the state is called <paramref name="name"/>.</summary>
    public bool IsName(string name) => name != null && Animator.StringToHash(name) == NameHash;
}

namespace Potfall.Engine.Animation;

/// <summary>
/// A callback at a point of a state (normalised time, 0 = entry, 1 = end of one pass), standing in for an event of
/// an animation clip. It fires once per pass of the state: once for a state that plays once, once per cycle for
/// a looping one. It gets the animator, so a shared controller reaches the right object.
/// </summary>
public sealed record AnimatorStateEvent(float NormalizedTime, Action<Animator> Callback, string Name = "");

using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Animation;

/// <summary>Moves the runtime's enabled animators once per frame, after Update and the tweens.</summary>
internal sealed class AnimatorSystem : IRuntimeSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _pass = new();

    // After the tweens, and late for the same reason as they are.
    public int Order => 1010;

    public void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    public void Remove(Animator animator) => _animators.Remove(animator);

    public void OnUpdate()
    {
        // A pass over a copy: event callbacks may enable, disable or destroy animators.
        _pass.Clear();
        _pass.AddRange(_animators);
        for (int i = 0; i < _pass.Count; i++)
        {
            Animator a = _pass[i];
            if (!a.IsActiveAndEnabled) continue;
            a.Step(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);
        }
        _pass.Clear();
    }
}

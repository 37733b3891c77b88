using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Tweening;

/// <summary>The runtime's hook that advances its tweens once per frame, after Update.</summary>
internal sealed class TweenSystem : IRuntimeSystem
{
    /// <summary>
    /// Late in the pass: the system is added the first time a tween is made, often from inside another system's
    /// hook, and a late slot keeps that insertion from shifting the systems still to run.
    /// </summary>
    public int Order => 1000;

    public TweenRunner Runner { get; } = new();

    public void OnUpdate() => Runner.Update(Time.FrameDeltaTime, Time.UnscaledDeltaTime);

    public void OnQuit() => Runner.Clear();
}

using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Tweening;

/// <summary>The runtime's hook that advances its tweens once per frame, after Update.</summary>
internal sealed class TweenSystem : IRuntimeSystem
{
    public TweenRunner Runner { get; } = new();

    public void OnUpdate() => Runner.Update(Time.FrameDeltaTime, Time.UnscaledDeltaTime);

    public void OnQuit() => Runner.Clear();
}

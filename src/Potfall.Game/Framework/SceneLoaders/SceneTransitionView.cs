using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.SceneLoaders;

/// <summary>
/// What a scene shows while it comes in and goes out. This base has no animation: coming in does nothing and
/// going out is over at once, so the caller's completion still runs. Views with an animation override both.
/// </summary>
public class SceneTransitionView : BaseController
{
    public virtual void PlayTransitionIn()
    {
    }

    /// <summary>Plays the out-animation and then runs <paramref name="onComplete"/> exactly once.</summary>
    public virtual void PlayTransitionOut(Action? onComplete) => onComplete?.Invoke();
}

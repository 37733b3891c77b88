using Potfall.Engine.Core;

namespace Potfall.Engine.Tweening;

/// <summary>Kill, complete and query the tweens that target a component.</summary>
public static class ComponentTweenExtensions
{
    /// <summary>Kills the live tweens whose target is <paramref name="component"/>; returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Tweens.Kill(component, complete);
    }

    /// <summary>Completes the live tweens whose target is <paramref name="component"/>; returns how many.</summary>
    public static int CompleteTweens(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Tweens.Complete(component);
    }

    /// <summary>True while a live tween targets <paramref name="component"/>.</summary>
    public static bool IsTweening(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Tweens.IsTweening(component);
    }
}

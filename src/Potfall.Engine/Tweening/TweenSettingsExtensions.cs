using Potfall.Engine.Animation;

namespace Potfall.Engine.Tweening;

/// <summary>Chained settings and callbacks of tweens; each returns the same tween.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>Sets the named ease (replacing a curve). <see cref="Ease.Unset"/> means <see cref="Tweens.DefaultEase"/>.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetEaseInternal(ease, float.NaN, float.NaN);
        return tween;
    }

    /// <summary>Sets the ease with the overshoot of back eases (or the amplitude of elastic ones).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetEaseInternal(ease, overshoot, float.NaN);
        return tween;
    }

    /// <summary>Sets an elastic ease's amplitude and period.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetEaseInternal(ease, amplitude, period);
        return tween;
    }

    /// <summary>Eases with a keyframe curve evaluated over [0, 1].</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetEaseCurveInternal(curve);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1 without end) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetLoopsInternal(loops, loopType);
        return tween;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the first cycle (not before later ones).</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetDelayInternal(delay);
        return tween;
    }

    /// <summary>Runs on unscaled time (true) or on game time (false, the default).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetUnscaledInternal(unscaled);
        return tween;
    }

    /// <summary>Whether the tween is killed when it completes (default true). Off, it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetAutoKillInternal(autoKill);
        return tween;
    }

    /// <summary>Sets what the tween animates, for kill by target and for the destroyed-target check.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetTargetInternal(target);
        return tween;
    }

    /// <summary>Adds a callback for when every cycle has run (or <see cref="Tween.Complete"/> was called).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnComplete(action);
        return tween;
    }

    /// <summary>Adds a callback for after each update that moved the started tween.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnUpdate(action);
        return tween;
    }

    /// <summary>Adds a callback for when the tween is killed (by hand, by target, or after completing).</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnKill(action);
        return tween;
    }

    /// <summary>Adds a callback for the end of every cycle.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(action);
        tween.AddOnStepComplete(action);
        return tween;
    }
}

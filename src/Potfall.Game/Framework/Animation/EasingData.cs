using Potfall.Engine.Animation;
using Potfall.Engine.Tweening;

namespace Potfall.Game.Framework.Animation;

/// <summary>An ease chosen in the scene: a named ease, or a curve when that is switched on.</summary>
public sealed class EasingData
{
    public bool enabledAnimationCurve;
    public AnimationCurve? animationCurve;
    public Ease ease = Ease.OutQuad;

    public T DoEase<T>(T tween) where T : Tween =>
        enabledAnimationCurve && animationCurve != null ? tween.SetEase(animationCurve) : tween.SetEase(ease);
}

namespace Potfall.Engine.Tweening;

/// <summary>
/// Named easing shapes. <c>In</c> starts slow, <c>Out</c> ends slow, <c>InOut</c> does both.
/// Every ease maps 0 to 0 and 1 to 1; back and elastic leave [0, 1] on the way.
/// </summary>
public enum Ease
{
    /// <summary>Uses <see cref="Tweens.DefaultEase"/> when the tween is created.</summary>
    Unset,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

using Potfall.Engine.Animation;

namespace Potfall.Game.Puzzle.Balls;

/// <summary>The scale curve a ball plays when it wakes.</summary>
public sealed class AnimationCurveData
{
    public float timeEnd = 0.3f;
    public AnimationCurve? animation;

    public float TimeEnd => timeEnd;

    public AnimationCurve? Animation => animation;

    public float Evaluate(float t) => animation?.Evaluate(t) ?? 1f;
}

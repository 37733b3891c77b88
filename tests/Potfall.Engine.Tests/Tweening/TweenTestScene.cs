/*
 * Holds the GameRuntime whose ticks drive the tweens of one test, and disposes it with the scene;
 * Step advances it by equal frames.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;

namespace Potfall.Engine.Tests.Tweening;

/// <summary>A runtime plus a float to animate, stepped in exact frames.</summary>
internal sealed class TweenTestScene : IDisposable
{
    public readonly GameRuntime Runtime = new();
    public float Value;
    public readonly List<string> Events = new();

    public ValueTweener<float> FloatTo(float end, float duration) =>
        Tweens.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear);

    public void Step(float seconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(seconds);
    }

    /// <summary>
    /// Adds the label when the returned action runs, so Events keeps the order of callbacks.
    /// </summary>
    public Action Note(string what) => () => Events.Add(what);

    public void Dispose() => Runtime.Dispose();
}

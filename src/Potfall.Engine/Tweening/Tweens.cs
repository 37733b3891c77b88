using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.Tweening;

/// <summary>
/// Entry point of value animation: makes tweens and sequences, and kills, completes or counts them by target.
/// Every tween made here plays from the next tween update, which the engine runs once per frame after Update
/// (scaled or unscaled frame time per tween). Main thread only.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of new tweens when none is set (out-quad unless changed).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// Random numbers of shakes, the current runtime's own; a fixed starting state so runs repeat.
    /// <see cref="Reset"/> restores it.
    /// </summary>
    public static Random Random => Runner.Random;

    /// <summary>Live top-level tweens and sequences (children of sequences not counted).</summary>
    public static int ActiveCount => Runner.Count;

    /// <summary>
    /// The tweens of the current runtime (each runtime has its own, so a new game starts with none); without a
    /// runtime, a detached runner that only <see cref="Update"/> drives.
    /// </summary>
    internal static TweenRunner Runner
    {
        get
        {
            GameRuntime? runtime = GameRuntime.CurrentOrNull;
            return runtime == null ? Detached : Cache.Of(runtime).Runner;
        }
    }

    private static readonly TweenRunner Detached = new();
    private static readonly RuntimeSystemCache<TweenSystem> Cache = new(static _ => new TweenSystem());


    /// <summary>A float tween from the getter's value (read at start) to <paramref name="endValue"/>.</summary>
    public static ValueTweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Play(new ValueTweener<float>(getter, setter, endValue, duration, TweenPlugins.Float));

    /// <summary>A double tween (large counters).</summary>
    public static ValueTweener<double> To(Func<double> getter, Action<double> setter, double endValue, float duration) =>
        Play(new ValueTweener<double>(getter, setter, endValue, duration, TweenPlugins.Double));

    /// <summary>A whole-number tween: the setter receives rounded values.</summary>
    public static ValueTweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Play(new ValueTweener<int>(getter, setter, endValue, duration, TweenPlugins.Int));

    /// <summary>A 2D vector tween.</summary>
    public static ValueTweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Play(new ValueTweener<Vector2>(getter, setter, endValue, duration, TweenPlugins.Vector2));

    /// <summary>A 3D vector tween.</summary>
    public static ValueTweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Play(new ValueTweener<Vector3>(getter, setter, endValue, duration, TweenPlugins.Vector3));

    /// <summary>A rotation tween, the shortest way.</summary>
    public static ValueTweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Play(new ValueTweener<Quaternion>(getter, setter, endValue, duration, TweenPlugins.Quaternion));

    /// <summary>A colour tween.</summary>
    public static ValueTweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Play(new ValueTweener<Color>(getter, setter, endValue, duration, TweenPlugins.Color));

    /// <summary>A tween of any type, interpolated by <paramref name="plugin"/>.</summary>
    public static ValueTweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenPlugin<T> plugin) =>
        Play(new ValueTweener<T>(getter, setter, endValue, duration, plugin));

    /// <summary>A float running from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every update.</summary>
    public static ValueTweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        float current = from;
        return Play(new ValueTweener<float>(() => current, v => { current = v; onValue(v); }, to, duration, TweenPlugins.Float));
    }

    /// <summary>A whole-number counter from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static ValueTweener<int> Counter(int from, int to, float duration, Action<int> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        int current = from;
        return Play(new ValueTweener<int>(() => current, v => { current = v; onValue(v); }, to, duration, TweenPlugins.Int));
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence() => Play(new Sequence());

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds (a tween, so it can be killed).</summary>
    public static Sequence DelayedCall(float delay, Action callback) =>
        Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Kills every live tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    /// <summary>Completes every live tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Complete(object target) => Runner.Complete(target);

    /// <summary>True when a live tween has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runner.CountOf(target) > 0;
    }

    /// <summary>Kills every live tween (OnKill fires; with <paramref name="complete"/>, OnComplete first).</summary>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>
    /// Advances every tween of the current runtime by one frame. The runtime does this itself once per frame
    /// after Update; call it only without a runtime (or to step tweens apart from frames).
    /// </summary>
    public static void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (float.IsNaN(deltaTime) || deltaTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "Frame time must be 0 or more seconds.");
        if (float.IsNaN(unscaledDeltaTime) || unscaledDeltaTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(unscaledDeltaTime), unscaledDeltaTime, "Frame time must be 0 or more seconds.");
        Runner.Update(deltaTime, unscaledDeltaTime);
    }

    private static T Play<T>(T tween) where T : Tween
    {
        Runner.Add(tween);
        return tween;
    }

    /// <summary>Forgets every tween without callbacks and restores the default ease and the random state.</summary>
    public static void Reset()
    {
        Runner.Clear();
        DefaultEase = Ease.OutQuad;
        Runner.Random = new Random(TweenRunner.RandomState);
    }
}

namespace Potfall.Engine.Tweening;

/// <summary>
/// How a value type is interpolated by a tween: <see cref="Lerp"/> for the in-between values, <see cref="Add"/> and
/// <see cref="Subtract"/> for relative end values and incremental loops.
/// </summary>
public interface ITweenPlugin<T>
{
    /// <summary>The value at eased progress t (0 = a, 1 = b; t may leave [0, 1] with back and elastic eases).</summary>
    T Lerp(T a, T b, float t);

    /// <summary>a moved by the change d.</summary>
    T Add(T a, T d);

    /// <summary>The change that takes a to b.</summary>
    T Subtract(T b, T a);
}

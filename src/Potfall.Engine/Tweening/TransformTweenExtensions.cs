using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;

namespace Potfall.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation, its paths and its shakes. Each tween's target is the
/// transform, so <see cref="Tweens.Kill(object, bool)"/> and <see cref="ComponentTweenExtensions.KillTweens"/>
/// find it and a destroyed object ends it.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static ValueTweener<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>Moves the local position to <paramref name="endValue"/>.</summary>
    public static ValueTweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>Moves only the world x.</summary>
    public static ValueTweener<float> TweenPositionX(this Transform transform, float endValue, float duration) =>
        AxisTween(transform, 0, world: true, endValue, duration);

    /// <summary>Moves only the world y.</summary>
    public static ValueTweener<float> TweenPositionY(this Transform transform, float endValue, float duration) =>
        AxisTween(transform, 1, world: true, endValue, duration);

    /// <summary>Moves only the world z.</summary>
    public static ValueTweener<float> TweenPositionZ(this Transform transform, float endValue, float duration) =>
        AxisTween(transform, 2, world: true, endValue, duration);

    /// <summary>Moves only the local x.</summary>
    public static ValueTweener<float> TweenLocalPositionX(this Transform transform, float endValue, float duration) =>
        AxisTween(transform, 0, world: false, endValue, duration);

    /// <summary>Moves only the local y.</summary>
    public static ValueTweener<float> TweenLocalPositionY(this Transform transform, float endValue, float duration) =>
        AxisTween(transform, 1, world: false, endValue, duration);

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static ValueTweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>Scales the local scale uniformly to <paramref name="endValue"/> on all three axes.</summary>
    public static ValueTweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        TweenScale(transform, new Vector3(endValue), duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return mode switch
        {
            RotateMode.Fast => Tweens.To(() => transform.Rotation, v => transform.Rotation = v, Rotations.Euler(endValue), duration).SetTarget(transform),
            RotateMode.FastBeyond360 => Tweens.To(() => transform.EulerAngles, v => transform.Rotation = Rotations.Euler(v), endValue, duration).SetTarget(transform),
            _ => TweenAddedRotation(transform, endValue, duration, world: true),
        };
    }

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return mode switch
        {
            RotateMode.Fast => Tweens.To(() => transform.LocalRotation, v => transform.LocalRotation = v, Rotations.Euler(endValue), duration).SetTarget(transform),
            RotateMode.FastBeyond360 => Tweens.To(() => transform.LocalEulerAngles, v => transform.LocalRotation = Rotations.Euler(v), endValue, duration).SetTarget(transform),
            _ => TweenAddedRotation(transform, endValue, duration, world: false),
        };
    }

    /// <summary>Turns the world rotation to <paramref name="endValue"/>, the shortest way.</summary>
    public static ValueTweener<Quaternion> TweenRotation(this Transform transform, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Rotation, v => transform.Rotation = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>
    /// Turns for ever about <paramref name="axis"/> (local) at <paramref name="degreesPerSecond"/>: an endless,
    /// linear, incremental loop of one full turn.
    /// </summary>
    public static Tween TweenSpin(this Transform transform, Vector3 axis, float degreesPerSecond)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (axis.LengthSquared() < 1e-12f) throw new ArgumentException("The spin axis must not be zero.", nameof(axis));
        if (degreesPerSecond == 0f || float.IsNaN(degreesPerSecond) || float.IsInfinity(degreesPerSecond))
            throw new ArgumentOutOfRangeException(nameof(degreesPerSecond), degreesPerSecond, "A spin needs a finite, non-zero speed.");
        Vector3 unit = Vector3.Normalize(axis);
        float turn = 360f * MathF.Sign(degreesPerSecond);
        float seconds = 360f / MathF.Abs(degreesPerSecond);
        Quaternion baseRotation = Quaternion.Identity;
        float angle = 0f;
        ValueTweener<float> tween = Tweens.To(
            () => angle,
            v =>
            {
                angle = v;
                transform.LocalRotation = Quaternion.Normalize(baseRotation * Quaternion.CreateFromAxisAngle(unit, v % 360f * Mathf.Deg2Rad));
            },
            turn,
            seconds);
        tween.StartupHook = () =>
        {
            baseRotation = transform.LocalRotation;
            angle = 0f;
        };
        return tween.SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(transform);
    }

    /// <summary>
    /// Moves the world position along a Catmull-Rom path from where it is (when the tween starts) through
    /// <paramref name="waypoints"/>, at even speed, measured with <paramref name="resolution"/> samples per segment.
    /// </summary>
    public static ValueTweener<float> TweenPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10) =>
        PathTween(transform, waypoints, duration, resolution, world: true);

    /// <summary>The same as <see cref="TweenPath"/> in local space.</summary>
    public static ValueTweener<float> TweenLocalPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10) =>
        PathTween(transform, waypoints, duration, resolution, world: false);

    /// <summary>
    /// Shakes the local position around where it is (when the shake starts) and ends there:
    /// <paramref name="vibrato"/> swings per second, <paramref name="randomness"/> 0..180 degrees of disorder,
    /// shrinking to nothing when <paramref name="fadeOut"/>. The swings come from <see cref="Tweens.Random"/>.
    /// </summary>
    public static ValueTweener<float> ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, duration, strength, vibrato, randomness, fadeOut, rotation: false);

    /// <summary>Shakes the local position with the same strength on every axis.</summary>
    public static ValueTweener<float> ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut, rotation: false);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis, ending where it began.</summary>
    public static ValueTweener<float> ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, duration, strength, vibrato, randomness, fadeOut, rotation: true);

    private static ValueTweener<float> AxisTween(Transform transform, int axis, bool world, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(
            () => (world ? transform.Position : transform.LocalPosition)[axis],
            v =>
            {
                Vector3 p = world ? transform.Position : transform.LocalPosition;
                p[axis] = v;
                if (world) transform.Position = p;
                else transform.LocalPosition = p;
            },
            endValue,
            duration).SetTarget(transform);
    }

    private static Tween TweenAddedRotation(Transform transform, Vector3 change, float duration, bool world)
    {
        Quaternion baseRotation = Quaternion.Identity;
        Vector3 added = Vector3.Zero;
        ValueTweener<Vector3> tween = Tweens.To(
            () => added,
            v =>
            {
                added = v;
                Quaternion r = Quaternion.Normalize(baseRotation * Rotations.Euler(Wrap(v)));
                if (world) transform.Rotation = r;
                else transform.LocalRotation = r;
            },
            change,
            duration);
        tween.StartupHook = () =>
        {
            baseRotation = world ? transform.Rotation : transform.LocalRotation;
            added = Vector3.Zero;
        };
        return tween.SetRelative().SetTarget(transform);
    }

    private static Vector3 Wrap(Vector3 degrees) => new(degrees.X % 360f, degrees.Y % 360f, degrees.Z % 360f);

    private static ValueTweener<float> PathTween(Transform transform, IReadOnlyList<Vector3> waypoints, float duration, int resolution, bool world)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count < 1) throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A path needs at least 1 sample per segment.");
        var points = new Vector3[waypoints.Count + 1];
        for (int i = 0; i < waypoints.Count; i++) points[i + 1] = waypoints[i];
        CatmullRomPath? path = null;
        float share = 0f;
        ValueTweener<float> tween = Tweens.To(
            () => share,
            v =>
            {
                share = v;
                Vector3 p = path!.Evaluate(v);
                if (world) transform.Position = p;
                else transform.LocalPosition = p;
            },
            1f,
            duration);
        tween.StartupHook = () =>
        {
            points[0] = world ? transform.Position : transform.LocalPosition;
            path = new CatmullRomPath(points, resolution);
            share = 0f;
        };
        return tween.SetTarget(transform);
    }

    private static ValueTweener<float> Shake(Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, bool rotation)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake needs at least 1 swing per second.");
        ShakeOffsets? offsets = null;
        Vector3 originPosition = Vector3.Zero;
        Quaternion originRotation = Quaternion.Identity;
        float progress = 0f;
        ValueTweener<float> tween = Tweens.To(
            () => progress,
            v =>
            {
                progress = v;
                Vector3 offset = offsets!.Evaluate(v);
                if (rotation) transform.LocalRotation = Quaternion.Normalize(originRotation * Rotations.Euler(offset));
                else transform.LocalPosition = originPosition + offset;
            },
            1f,
            duration);
        tween.StartupHook = () =>
        {
            originPosition = transform.LocalPosition;
            originRotation = transform.LocalRotation;
            offsets = new ShakeOffsets(duration, strength, vibrato, randomness, fadeOut, Tweens.Random);
            progress = 0f;
        };
        return tween.SetEase(Ease.Linear).SetTarget(transform);
    }
}

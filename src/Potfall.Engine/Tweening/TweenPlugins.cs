/*
 * Supplies the arithmetic by which tweens of different value types run: each plugin blends two
 * values, applies a change to a value and measures the change between two values. Tweens hands the
 * shared instances to the ValueTweener it creates. The plugins have no fields, so one instance can
 * serve many tweens at once. Add undoes Subtract: adding the change from a to b onto a leads back
 * to b, up to rounding.
 */
using System.Numerics;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.Tweening;

/// <summary>The interpolations of the value types the engine tweens.</summary>
public static class TweenPlugins
{
    /// <summary>Plain float.</summary>
    public static readonly ITweenPlugin<float> Float = new FloatPlugin();

    /// <summary>Double, for large counters such as currency amounts.</summary>
    public static readonly ITweenPlugin<double> Double = new DoublePlugin();

    /// <summary>Whole numbers: the in-between values are rounded to the nearest integer.</summary>
    public static readonly ITweenPlugin<int> Int = new IntPlugin();

    /// <summary>2D vectors.</summary>
    public static readonly ITweenPlugin<Vector2> Vector2 = new Vector2Plugin();

    /// <summary>3D vectors (also Euler angles in degrees).</summary>
    public static readonly ITweenPlugin<Vector3> Vector3 = new Vector3Plugin();

    /// <summary>Rotations, the shortest way (spherical interpolation).</summary>
    public static readonly ITweenPlugin<Quaternion> Quaternion = new QuaternionPlugin();

    /// <summary>Colours, channel by channel.</summary>
    public static readonly ITweenPlugin<Color> Color = new ColorPlugin();

    private sealed class FloatPlugin : ITweenPlugin<float>
    {
        /// <summary>
        /// Does not clamp t, so an overshooting ease passes the end value: from 10 to 20 at t = 1.1
        /// gives 21.
        /// </summary>
        public float Lerp(float a, float b, float t) => a + (b - a) * t;

        public float Add(float a, float d) => a + d;

        public float Subtract(float b, float a) => b - a;
    }

    private sealed class DoublePlugin : ITweenPlugin<double>
    {
        public double Lerp(double a, double b, float t) => a + (b - a) * t;

        public double Add(double a, double d) => a + d;

        public double Subtract(double b, double a) => b - a;
    }

    private sealed class IntPlugin : ITweenPlugin<int>
    {
        /// <summary>
        /// Widening b to double first keeps a far-apart pair from overflowing int in the
        /// subtraction. Halves round away from zero: 0 to 5 at t = 0.5 is 2.5, giving 3.
        /// </summary>
        public int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);

        public int Add(int a, int d) => a + d;

        public int Subtract(int b, int a) => b - a;
    }

    private sealed class Vector2Plugin : ITweenPlugin<Vector2>
    {
        public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

        public Vector2 Add(Vector2 a, Vector2 d) => a + d;

        public Vector2 Subtract(Vector2 b, Vector2 a) => b - a;
    }

    private sealed class Vector3Plugin : ITweenPlugin<Vector3>
    {
        public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

        public Vector3 Add(Vector3 a, Vector3 d) => a + d;

        public Vector3 Subtract(Vector3 b, Vector3 a) => b - a;
    }

    private sealed class QuaternionPlugin : ITweenPlugin<Quaternion>
    {
        /// <summary>
        /// The full type name is needed because the Quaternion field of the outer class hides the
        /// type in expressions.
        /// </summary>
        public Quaternion Lerp(Quaternion a, Quaternion b, float t) => System.Numerics.Quaternion.Slerp(a, b, t);

        // Changes compose as rotations: a then d.
        public Quaternion Add(Quaternion a, Quaternion d) => System.Numerics.Quaternion.Normalize(d * a);

        /// <summary>
        /// Multiplying by the inverse on the right matches d * a in Add, since b * inverse(a) * a
        /// is b. Rotations do not commute, so change both orders together.
        /// </summary>
        public Quaternion Subtract(Quaternion b, Quaternion a) => b * System.Numerics.Quaternion.Inverse(a);
    }

    private sealed class ColorPlugin : ITweenPlugin<Color>
    {
        public Color Lerp(Color a, Color b, float t) => Rendering.Color.LerpUnclamped(a, b, t);

        public Color Add(Color a, Color d) => new(a.R + d.R, a.G + d.G, a.B + d.B, a.A + d.A);

        /// <summary>
        /// Alpha is treated like the other channels; red going from 1 to 0.25 yields -0.75.
        /// </summary>
        public Color Subtract(Color b, Color a) => new(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A);
    }
}

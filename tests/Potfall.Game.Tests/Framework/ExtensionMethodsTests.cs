/*
 * Checks the helpers that work on plain values, mostly through tables of inputs and expected
 * results. Each test calls one or two extension methods and compares the outcome, with the edge
 * cases in the same table: zero and negative numbers, empty arrays, shift counts past 31, and
 * angles across the half turn. Two helpers at the end, AboutZ and Points, build quaternions and
 * vectors from floats, because attribute arguments must be constants. Random helpers are checked
 * by their contents, not by a fixed order.
 */
using System.Numerics;
using Potfall.Engine.Hosting;
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Tessaly;

namespace Potfall.Game.Tests.Framework;

/// <summary>The utility library's numbers, texts, collections and vectors: pure functions, no runtime.</summary>
public sealed class ExtensionMethodsTests
{
    [Flags]
    public enum Sides
    {
        None = 0,
        Left = 1,
        Right = 2,
        Top = 4,
    }

    /// <summary>
    /// None has no bits to miss, so any mask contains it; one shared bit out of two is not enough.
    /// </summary>
    [Theory]
    [InlineData(Sides.Left | Sides.Top, Sides.Left, true)]
    [InlineData(Sides.Left | Sides.Top, Sides.Left | Sides.Top, true)]
    [InlineData(Sides.Left, Sides.Left | Sides.Right, false)]
    [InlineData(Sides.Left, Sides.None, true)]
    public void Flags_mask_needs_every_bit_of_the_value(Sides mask, Sides value, bool expected) =>
        Assert.Equal(expected, mask.MaskContains(value));

    /// <summary>
    /// From 1 up the result is num times num, so 4 gives 16; zero and negatives give 0.
    /// </summary>
    [Theory]
    [InlineData(4, 16)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void Triangle_number_is_the_square_from_one(int num, int expected) => Assert.Equal(expected, num.TriangleNumber());

    [Theory]
    [InlineData(3, 3, 5, true)]
    [InlineData(5, 3, 5, false)]
    [InlineData(2, 3, 5, false)]
    public void Is_range_includes_min_and_excludes_max(int number, int min, int max, bool expected) =>
        Assert.Equal(expected, number.IsRange(min, max));

    [Theory]
    [InlineData(0, new bool[0])]
    [InlineData(0b1_0000_0101, new[] { true, false, true, false, false, false, false, false, true })]
    [InlineData(-1, new[] { true, true, true, true, true, true, true, true, true })]
    public void Boolean_mask_always_has_nine_entries(int mask, bool[] expectedStart)
    {
        var bits = mask.GetBooleanMask();
        Assert.Equal(9, bits.Length);
        // Compares only as many entries as the row lists, so the row for 0 checks just the length
        // here and leaves its content to the next line.
        Assert.Equal(expectedStart, bits[..expectedStart.Length]);
        // The way back keeps the lowest nine bits: -1 returns as 0x1FF, which is 511.
        Assert.Equal(mask & 0x1FF, bits.GetBitmask());
    }

    [Fact]
    public void Bitmask_wraps_indexes_past_thirty_one()
    {
        var bits = new bool[34];
        bits[33] = true;
        // C# uses only the low five bits of an int shift count, so index 33 sets bit 33 - 32 = 1.
        Assert.Equal(1 << 1, bits.GetBitmask());
        Assert.Equal(0, Array.Empty<bool>().GetBitmask());
    }

    /// <summary>
    /// Zero and negative numbers give no digits at all, not a single 0.
    /// </summary>
    [Theory]
    [InlineData(1203, new[] { 3, 0, 2, 1 })]
    [InlineData(7, new[] { 7 })]
    [InlineData(0, new int[0])]
    [InlineData(-45, new int[0])]
    public void Digits_come_least_significant_first(int num, int[] expected)
    {
        Assert.Equal(expected, num.ToArray());
        // The cast selects the long overload, which must agree with the int one.
        Assert.Equal(expected, ((long)num).ToArray());
    }

    [Fact]
    public void Long_digits_go_past_the_int_range() =>
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 9876543210L.ToArray());

    /// <summary>
    /// Layer 34 tests the same bit as layer 2. The mask -1 has all 32 bits set, including the sign
    /// bit for layer 31.
    /// </summary>
    [Theory]
    [InlineData(0b100, 2, true)]
    [InlineData(0b100, 34, true)]
    [InlineData(0b100, 1, false)]
    [InlineData(-1, 31, true)]
    public void Contains_layer_tests_bit_layer_mod_thirty_two(int mask, int layer, bool expected) =>
        Assert.Equal(expected, new LayerMask(mask).ContainsLayer(layer));

    /// <summary>
    /// Text without a number at its end gets a space and 1. Leading zeros stay in front of the
    /// counted part: x09 splits into x0 and 9 and becomes x010. The last row is too large for a
    /// long, so the number cannot be parsed as one.
    /// </summary>
    [Theory]
    [InlineData("Level", "Level 1")]
    [InlineData("Level 9", "Level 10")]
    [InlineData("Level 41", "Level 42")]
    [InlineData("x09", "x010")]
    [InlineData("x00", "x01")]
    [InlineData("7", "8")]
    [InlineData("", " 1")]
    [InlineData("a99999999999999999999", "a100000000000000000000")]
    public void IncrementEndNumber(string text, string expected) => Assert.Equal(expected, text.IncrementEndNumber());

    /// <summary>
    /// Each row is value, checkAgainst, mode and result. Strings support only the equality modes: b
    /// sorts after a, yet GREATER_THAN gives false.
    /// </summary>
    public static TheoryData<object?, object?, ComparisonMode, bool> Comparisons => new()
    {
        // The ordering modes ask about checkAgainst relative to value.
        { 5, 7, ComparisonMode.GREATER_THAN, true },
        { 5, 3, ComparisonMode.GREATER_THAN, false },
        { 5, 3, ComparisonMode.LESS_THAN, true },
        { 5, 5, ComparisonMode.EQUALS, true },
        { 5, 6, ComparisonMode.NOT_EQUALS, true },
        { 2.5f, 2.5f, ComparisonMode.EQUALS, true },
        { 2.5f, 1f, ComparisonMode.LESS_THAN, true },
        { 2.5, 3.5, ComparisonMode.GREATER_THAN, true },
        { "a", "a", ComparisonMode.EQUALS, true },
        { "a", "b", ComparisonMode.EQUALS, false },
        { "a", "b", ComparisonMode.NOT_EQUALS, true },
        { "a", "b", ComparisonMode.GREATER_THAN, false },
        { null, null, ComparisonMode.EQUALS, true },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Compare(object? value, object? checkAgainst, ComparisonMode mode, bool expected) =>
        Assert.Equal(expected, value.Compare(checkAgainst, mode));

    /// <summary>
    /// No conversion is tried: an int 5 does not compare with a long 5 or the text 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5L)]
    [InlineData(5, "5")]
    [InlineData(5f, null)]
    public void Comparing_a_number_with_another_type_fails_naming_both(object value, object? checkAgainst)
    {
        var e = Assert.Throws<ArgumentException>(() => value.Compare(checkAgainst, ComparisonMode.EQUALS));
        // A null checkAgainst has no type, so that part of the text is empty. Only the start is
        // compared, as ArgumentException can append the parameter's name.
        Assert.StartsWith("Object of type " + checkAgainst?.GetType() + " is not a number type or is not supported with " + value.GetType(), e.Message);
    }

    [Theory]
    [InlineData(VariableType.BOOL, typeof(bool))]
    [InlineData(VariableType.STRING, typeof(string))]
    [InlineData(VariableType.NONE, null)]
    public void To_type_indexes_the_variable_types(VariableType type, Type? expected) => Assert.Equal(expected, type.ToType());

    [Fact]
    public void Arrays_concat_and_remove_at()
    {
        Assert.Equal(new[] { 1, 2, 3 }, new[] { 1 }.Concat(new[] { 2, 3 }));
        // The parameter name y shows that the call binds to the library's array method; LINQ's
        // Concat would name second.
        Assert.Equal("y", Assert.Throws<ArgumentNullException>(() => new[] { 1 }.Concat(null!)).ParamName);
        // Middle, first and last index, the three places where copying around the gap can go
        // wrong. An array cannot shrink, so the result is a new one.
        Assert.Equal(new[] { 1, 3 }, new[] { 1, 2, 3 }.RemoveAt(1));
        Assert.Equal(new[] { 2, 3 }, new[] { 1, 2, 3 }.RemoveAt(0));
        Assert.Equal(new[] { 1, 2 }, new[] { 1, 2, 3 }.RemoveAt(2));
    }

    [Fact]
    public void Dictionary_initialize_fails_on_a_repeated_key()
    {
        var e = Assert.Throws<ArgumentException>(() => new Dictionary<string, int>().Initialize(new[] { "a", "b", "a" }, new[] { 1, 2, 3 }));
        Assert.StartsWith("Key a already exists within the dictionary", e.Message);
    }

    [Fact]
    public void List_dictionary_initialize_groups_values_by_key()
    {
        // Here a repeated key adds to that key's list, where the plain dictionary above throws.
        // Values keep their input order.
        var d = new Dictionary<string, List<int>>().Initialize(new[] { "a", "b", "a" }, new[] { 1, 2, 3 });
        Assert.Equal(new[] { 1, 3 }, d["a"]);
        Assert.Equal(new[] { 2 }, d["b"]);
    }

    [Fact]
    public void Unique_random_indexes_are_distinct_and_in_range()
    {
        var indexes = ExtensionMethods.CreateUniqueRandomIndexes(10, 10, new Random(3));
        // Drawing 10 out of 10 must use each index once, so the sorted result is the whole range.
        Assert.Equal(Enumerable.Range(0, 10), indexes.Order());
        // Four distinct indexes cannot come from three. The first argument is how many there are,
        // the second how many are wanted.
        Assert.Throws<ArgumentOutOfRangeException>(() => ExtensionMethods.CreateUniqueRandomIndexes(3, 4, new Random(3)));
    }

    [Fact]
    public void Shuffles_keep_every_element()
    {
        var small = ExtensionMethods.Shuffle(Enumerable.Range(0, 20).ToArray(), new Random(5));
        // Sorting before comparing checks that nothing is lost or doubled, whatever order the
        // shuffle gave.
        Assert.Equal(Enumerable.Range(0, 20), small.Order());
        // Past 255 elements a single byte cannot pick an index; the shuffle still ends.
        var large = Enumerable.Range(0, 300).ToArray().ShuffleBetter();
        Assert.Equal(Enumerable.Range(0, 300), large.Order());
    }

    /// <summary>
    /// Down means towards negative infinity: -1.26 / 0.5 is -2.52, which floors to -3 and gives
    /// -1.5. Cutting off the fraction would give -1.
    /// </summary>
    [Fact]
    public void Round_goes_down_to_a_multiple_of_the_precision() =>
        Assert.Equal(new Vector3(1f, -1.5f, 0f), new Vector3(1.26f, -1.26f, 0f).Round(0.5f));

    /// <summary>
    /// The points (0,0,0), (3,0,0), (3,4,0) have segments of 3 and 4. The result is the root of 9 +
    /// 16, which is 5, not the path length 7. One point or none has no segment and gives 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 0, 0, 3, 0, 0, 3, 4, 0 }, 5f)]
    [InlineData(new float[] { 1, 2, 3 }, 0f)]
    [InlineData(new float[0], 0f)]
    public void Distance_is_the_root_of_the_squared_segments(float[] xyz, float expected) =>
        Assert.Equal(expected, Points(xyz).GetDistance(), 5);

    [Fact]
    public void Mid_point_averages_and_is_zero_for_no_points()
    {
        Assert.Equal(new Vector3(2f, 1f, 0f), Points(new float[] { 0, 0, 0, 4, 2, 0 }).MidPoint());
        // No points must not lead to a division by a count of zero.
        Assert.Equal(Vector3.Zero, Array.Empty<Vector3>().MidPoint());
    }

    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    public void Signed_angle_from_forward_is_negative_to_the_left(float x, float z, float expected) =>
        Assert.Equal(expected, Vector3.UnitZ.SignedAngle(new Vector3(x, 0f, z)), 3);

    /// <summary>
    /// Differences past half a turn wrap: from 170 to -170 is -340, which becomes 20 after adding
    /// 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(80f, 100f, 20f)]
    [InlineData(170f, -170f, 20f)]
    [InlineData(-170f, 170f, -20f)]
    public void Signed_z_angle_is_the_shortest_turn(float from, float to, float expected) =>
        Assert.Equal(expected, AboutZ(from).SignedZAngle(AboutZ(to)), 3);

    /// <summary>
    /// A quarter turn about Y carries Z to X, which SignedAngle above counts as +90. This method
    /// gives the opposite sign, so the two cannot be swapped freely.
    /// </summary>
    [Fact]
    public void Signed_y_angle_reads_the_forward_direction() =>
        Assert.Equal(-90f, Quaternion.Identity.SignedYAngle(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)), 3);

    /// <summary>
    /// The flat positions, FaceUp and FaceDown, have no matching screen orientation and become
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData(DeviceOrientation.Unknown, ScreenOrientation.Unknown)]
    [InlineData(DeviceOrientation.Portrait, ScreenOrientation.Portrait)]
    [InlineData(DeviceOrientation.LandscapeRight, ScreenOrientation.LandscapeRight)]
    [InlineData(DeviceOrientation.FaceUp, ScreenOrientation.Unknown)]
    [InlineData(DeviceOrientation.FaceDown, ScreenOrientation.Unknown)]
    public void Screen_orientation_keeps_one_to_four(DeviceOrientation device, ScreenOrientation expected) =>
        Assert.Equal(expected, device.ToScreenOrientation());

    /// <summary>
    /// CreateFromAxisAngle takes radians, so the degrees are converted first.
    /// </summary>
    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>
    /// Reads three floats per point. The division rounds down, so one or two floats left over at
    /// the end would be ignored, and an empty array gives no points.
    /// </summary>
    private static Vector3[] Points(float[] xyz)
    {
        var points = new Vector3[xyz.Length / 3];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2]);
        return points;
    }
}

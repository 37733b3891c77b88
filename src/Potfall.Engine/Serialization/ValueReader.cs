/*
 * Reads a JSON element as a boxed value of a given .NET type, without keeping state. The public
 * TryRead starts at depth 0 and the private one picks a reader by target type; TryList and
 * TryPlain call it again for elements and members, one level deeper. References are passed to the
 * IReferenceResolver. The first failure ends the whole value, and each level puts its place in
 * front of the message, as in "pins: [2]: expected a number". ObjectTreeWriter uses the same type
 * tests, so a change to them affects both reading and writing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.Serialization;

/// <summary>
/// Converts a JSON value of a tree file into a value of a member's type: numbers, bools, strings, enums by name,
/// Vector2/3/4 as arrays, Color as [r, g, b(, a)] or "#RRGGBB(AA)", arrays and lists of those, references to
/// objects and components by path, and nested [Serializable] values as objects.
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// Bounds the recursion in IsSupported and TryRead. Depths 0 to 32 pass, and 33 fails.
    /// </summary>
    private const int MaxDepth = 32;

    /// <summary>
    /// Looser than TryVector: two numbers are enough, so [1, 2] gives (1, 2, 0). The length test
    /// also keeps the index inside the three slots. On failure v stays at its default.
    /// </summary>
    public static bool TryReadVector(JsonElement e, out Vector3 v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is not (2 or 3))
            return false;
        Span<float> parts = stackalloc float[3];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (!TryFloat(item, out parts[i++]))
                return false;
        }
        v = new Vector3(parts[0], parts[1], parts[2]);
        return true;
    }

    public static bool TryRead(JsonElement e, Type type, IReferenceResolver refs, out object? value, out string? problem) =>
        TryRead(e, type, refs, 0, out value, out problem);

    /// <summary>Whether members of <paramref name="type"/> can be stored in a tree file.</summary>
    public static bool IsSupported(Type type, int depth = 0)
    {
        // Depth grows through element types alone: List<int[]> leads to int[], then to int. A
        // plain value is accepted without a look at its members, so a type that contains itself
        // doesn't loop here.
        if (depth > MaxDepth)
            return false;
        if (type == typeof(string) || type == typeof(bool) || type.IsEnum || IsNumber(type) || type == typeof(Vector2)
            || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Color) || IsReference(type))
            return true;
        var element = ElementOf(type);
        if (element != null)
            return IsSupported(element, depth + 1);
        return IsPlainValue(type);
    }

    /// <summary>
    /// Covers GameObject, Component and the types derived from Component. These are read from a
    /// path, not built from JSON.
    /// </summary>
    public static bool IsReference(Type type) => type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    /// <summary>The element type of an array or List&lt;T&gt;; null for anything else.</summary>
    public static Type? ElementOf(Type type)
    {
        // An int[,] has rank 2 and gives null, as a flat JSON array can't fill it. An int[][] has
        // rank 1 and gives int[].
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        // Requires List<T> itself, not a subclass or an interface, because TryList creates the
        // type through its capacity constructor.
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>A nested value type or class marked [Serializable] that can be made empty and filled.</summary>
    public static bool IsPlainValue(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), false)
        && !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !type.IsInterface
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null);

    /// <summary>
    /// A type added here needs its own handling in TryNumber and InRange. Otherwise it takes the
    /// integer branch, where InRange lets unlisted types through and the conversion can throw.
    /// ObjectTreeWriter.WriteValue needs a case for it too.
    /// </summary>
    public static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long) || type == typeof(short)
        || type == typeof(byte) || type == typeof(sbyte) || type == typeof(uint) || type == typeof(ushort) || type == typeof(ulong)
        || type == typeof(decimal);

    /// <summary>
    /// True with a null value is a valid result: JSON null was read for a string, reference, list
    /// or class. False comes with a problem text. Bools, numbers, enums, vectors and colours refuse
    /// null.
    /// </summary>
    private static bool TryRead(JsonElement e, Type type, IReferenceResolver refs, int depth, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        if (depth > MaxDepth)
            return Fail("nested too deeply", out problem);
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.Null)
                return true;
            if (e.ValueKind != JsonValueKind.String)
                return Expected("a string", e, out problem);
            value = e.GetString();
            return true;
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return Expected("true or false", e, out problem);
            value = e.GetBoolean();
            return true;
        }
        if (IsNumber(type))
            return TryNumber(e, type, out value, out problem);
        if (type.IsEnum)
            return TryEnum(e, type, out value, out problem);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
            return TryVector(e, type, out value, out problem);
        if (type == typeof(Color))
            return TryColor(e, out value, out problem);
        if (IsReference(type))
        {
            if (e.ValueKind == JsonValueKind.Null)
                return true;
            if (e.ValueKind != JsonValueKind.String)
                return Expected("a path such as \"Root/Child\" or \"Root/Child#Type\"", e, out problem);
            // The expected type goes along with the path, so the resolver can tell whether a
            // GameObject or some component is wanted.
            return refs.TryResolve(e.GetString()!, type, out value, out problem);
        }
        var element = ElementOf(type);
        if (element != null)
            return TryList(e, type, element, refs, depth, out value, out problem);
        // Types that can be listed but aren't arrays or List<T>, such as dictionaries, fail this
        // test and end in the message below.
        if (IsPlainValue(type))
            return TryPlain(e, type, refs, depth, out value, out problem);
        return Fail($"members of type {type.Name} cannot be set from a tree file", out problem);
    }

    /// <summary>
    /// Numbers must be JSON numbers, so "5" in quotes is refused. Each branch sets ok and may leave
    /// a value behind even when it fails, which is why value is cleared before the failure returns.
    /// </summary>
    private static bool TryNumber(JsonElement e, Type type, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        if (e.ValueKind != JsonValueKind.Number)
            return Expected("a number", e, out problem);
        bool ok;
        if (type == typeof(float))
        {
            ok = TryFloat(e, out float f);
            value = f;
        }
        else if (type == typeof(double))
        {
            // A number too large for a double can be parsed as infinity with a true result, so
            // success alone isn't enough.
            ok = e.TryGetDouble(out double d) && double.IsFinite(d);
            value = d;
        }
        else if (type == typeof(decimal))
        {
            ok = e.TryGetDecimal(out decimal m);
            value = m;
        }
        else if (type == typeof(ulong))
        {
            ok = e.TryGetUInt64(out ulong u);
            value = u;
        }
        else
        {
            // The integers other than ulong go through long, and the range test runs before
            // ChangeType, which would throw on overflow. For a byte, 300 parses but is out of
            // range, giving "300 does not fit a Byte"; 1.5 for an int already fails in
            // TryGetInt64.
            ok = e.TryGetInt64(out long l) && InRange(type, l);
            value = ok ? Convert.ChangeType(l, type, CultureInfo.InvariantCulture) : null;
        }
        if (ok)
            return true;
        value = null;
        return Fail($"{e.GetRawText()} does not fit a {type.Name}", out problem);
    }

    /// <summary>
    /// Tells whether a long fits the narrower integer type. A long itself falls to the last arm,
    /// since it needs no narrowing.
    /// </summary>
    private static bool InRange(Type type, long v) => type switch
    {
        _ when type == typeof(int) => v is >= int.MinValue and <= int.MaxValue,
        _ when type == typeof(short) => v is >= short.MinValue and <= short.MaxValue,
        _ when type == typeof(sbyte) => v is >= sbyte.MinValue and <= sbyte.MaxValue,
        _ when type == typeof(byte) => v is >= 0 and <= byte.MaxValue,
        _ when type == typeof(ushort) => v is >= 0 and <= ushort.MaxValue,
        _ when type == typeof(uint) => v is >= 0 and <= uint.MaxValue,
        _ => true,
    };

    private static bool TryFloat(JsonElement e, out float f)
    {
        f = 0f;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d))
            return false;
        // Narrowing can overflow: 1e39 is a finite double but an infinite float, so it is refused.
        // Extra digits are rounded without complaint. When the result is false, f isn't to be
        // used.
        f = (float)d;
        return float.IsFinite(f);
    }

    private static bool TryEnum(JsonElement e, Type type, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            string text = e.GetString()!;
            // Names only: Enum.TryParse would also take "3" and quietly accept undefined numbers.
            if (text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse(type, text, false, out value))
            {
                // IsDefined is false for a combination such as "A, B" unless that sum has its own
                // name, so flags enums are let through once parsed. Matching is case-sensitive.
                if (Enum.IsDefined(type, value!) || type.IsDefined(typeof(FlagsAttribute), false))
                    return true;
            }
            // TryParse may have filled value before the test above turned it down, and a failure
            // must hand back null.
            value = null;
            return Fail($"\"{text}\" is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})", out problem);
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n))
        {
            value = Enum.ToObject(type, n);
            // For an enum that defines 0, 1 and 2, the number 7 is refused, unless the enum is
            // marked as flags. This is how unnamed values written by ObjectTreeWriter as numbers
            // are read.
            if (Enum.IsDefined(type, value) || type.IsDefined(typeof(FlagsAttribute), false))
                return true;
            value = null;
            return Fail($"{n} is not a value of {type.Name}", out problem);
        }
        // Reached by other kinds of JSON, and by numbers that aren't whole, such as 1.5.
        return Expected($"a {type.Name} name", e, out problem);
    }

    private static bool TryVector(JsonElement e, Type type, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        // The caller passes just the three vector types, so what is neither Vector2 nor Vector3 is
        // a Vector4. The length must match exactly; nothing is padded.
        int size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != size)
            return Expected($"an array of {size} numbers", e, out problem);
        Span<float> parts = stackalloc float[4];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (!TryFloat(item, out parts[i++]))
                return Expected($"an array of {size} numbers", e, out problem);
        }
        value = size switch
        {
            2 => new Vector2(parts[0], parts[1]),
            3 => new Vector3(parts[0], parts[1], parts[2]),
            _ => new Vector4(parts[0], parts[1], parts[2], parts[3]),
        };
        return true;
    }

    private static bool TryColor(JsonElement e, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        // Text that can't be parsed as a colour isn't refused here but falls through to the shared
        // message at the end.
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHtml(e.GetString(), out var html))
        {
            value = html;
            return true;
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            // Alpha starts at 1, so [1, 0, 0] gives an opaque red; a fourth number overwrites it.
            // Components outside 0 to 1 aren't limited here.
            Span<float> parts = stackalloc float[] { 0f, 0f, 0f, 1f };
            int i = 0;
            bool ok = true;
            foreach (var item in e.EnumerateArray())
                ok &= TryFloat(item, out parts[i++]);
            if (ok)
            {
                value = new Color(parts[0], parts[1], parts[2], parts[3]);
                return true;
            }
        }
        return Expected("a colour as [r, g, b, a] or \"#RRGGBBAA\"", e, out problem);
    }

    private static bool TryList(JsonElement e, Type type, Type element, IReferenceResolver refs, int depth, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        if (e.ValueKind == JsonValueKind.Null)
            return true;
        if (e.ValueKind != JsonValueKind.Array)
            return Expected("an array", e, out problem);
        // Elements are gathered first and the real container is built once all have been read, so
        // one bad element means no list at all, not a shorter one.
        var items = new List<object?>(e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (!TryRead(item, element, refs, depth + 1, out var v, out string? inner))
                return Fail($"[{i}]: {inner}", out problem);
            items.Add(v);
            i++;
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int k = 0; k < items.Count; k++)
                array.SetValue(items[k], k);
            value = array;
        }
        else
        {
            // The count is the list's starting capacity, not its length. The list is empty until
            // Add fills it.
            var list = (IList)Activator.CreateInstance(type, items.Count)!;
            foreach (var v in items)
                list.Add(v);
            value = list;
        }
        return true;
    }

    private static bool TryPlain(JsonElement e, Type type, IReferenceResolver refs, int depth, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        // Null is a value for a class but not for a struct, which falls through to the message
        // below.
        if (e.ValueKind == JsonValueKind.Null && !type.IsValueType)
            return true;
        if (e.ValueKind != JsonValueKind.Object)
            return Expected($"an object of {type.Name} fields", e, out problem);
        // Held as object on purpose: a struct stays in one box, and each Set changes that box. In
        // a typed variable, every call would box a fresh copy and the change would be lost.
        // nonPublic matches IsPlainValue, which also accepts private parameterless constructors.
        object box = Activator.CreateInstance(type, nonPublic: true)!;
        var table = MemberTable.Of(type);
        foreach (var p in e.EnumerateObject())
        {
            var member = table.Find(p.Name);
            // An unknown name fails the whole object, so a misspelt field is noticed. Members the
            // JSON leaves out keep what construction gave them, and a name given twice keeps the
            // later value.
            if (member == null)
                return Fail($"{type.Name} has no field \"{p.Name}\"", out problem);
            if (!TryRead(p.Value, member.Type, refs, depth + 1, out var v, out string? inner))
                return Fail($"{p.Name}: {inner}", out problem);
            member.Set(box, v);
        }
        // Handed out at the very end, so a failure midway doesn't expose a half-filled object.
        value = box;
        return true;
    }

    private static bool Expected(string what, JsonElement got, out string problem) =>
        Fail($"expected {what}, not {Shorten(got.GetRawText())}", out problem);

    /// <summary>
    /// Keeps messages short: 40 characters stay whole, while 41 are cut to 37 plus three dots, 40
    /// again.
    /// </summary>
    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    /// <summary>
    /// Returns false so that callers can set the message and leave in one return statement.
    /// </summary>
    private static bool Fail(string message, out string problem)
    {
        problem = message;
        return false;
    }
}

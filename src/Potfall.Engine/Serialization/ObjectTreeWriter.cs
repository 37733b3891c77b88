/*
 * Turns a live object tree into indented JSON after a first walk has given each reachable object
 * its path. Write makes a State for the call, whose constructor fills the path map; WriteObject
 * then recurses through the children, writing transform, components and nested objects. Component
 * members go through WriteMembers and WriteValue, which call each other for nested values. The map
 * must be complete before the first object is written, because a reference may point to an object
 * that comes later in the text. Problems go to Report, and writing carries on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.Serialization;

/// <summary>
/// Writes a live object tree in the tree-file format, so that reading it back builds the same objects (level
/// tools, tests). Everything is written out in full; templates are not re-formed. What cannot be written (a member
/// of an unsupported type, a reference to an object outside the tree, a component type missing from the
/// registry, a number that is not finite) is reported and left out or written as null.
/// </summary>
public static class ObjectTreeWriter
{
    /// <summary>
    /// Validation stays at its default, on, so a start or end call out of step throws instead of
    /// giving broken JSON.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>The file text for <paramref name="root"/> and everything under it.</summary>
    public static string Write(GameObject root, ObjectTreeOptions? options = null, List<TreeDiagnostic>? diagnostics = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var state = new State(root, options ?? ObjectTreeOptions.Default, diagnostics);
        using var stream = new MemoryStream();
        // The inner block matters: disposing the writer flushes its buffer into the stream, and
        // that has to happen before ToArray reads it.
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", ObjectTreeReader.Version);
            w.WritePropertyName("root");
            state.WriteObject(w, root, root.Name);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Holds what one Write call needs, so the static class keeps nothing between calls.
    /// </summary>
    private sealed class State
    {
        private readonly ObjectTreeOptions _options;
        private readonly List<TreeDiagnostic>? _sink;
        private readonly string _file;
        /// <summary>
        /// Keyed by identity, so two objects stay apart whatever equality their type defines. An
        /// object missing here can still be written, but references to it become null.
        /// </summary>
        private readonly Dictionary<GameObject, string> _paths = new(ReferenceEqualityComparer.Instance);

        public State(GameObject root, ObjectTreeOptions options, List<TreeDiagnostic>? sink)
        {
            _options = options;
            _sink = sink;
            // No file exists yet, so diagnostics carry this label where a file key would stand.
            _file = $"written tree \"{root.Name}\"";
            CollectPaths(root, root.Name);
        }

        /// <summary>Only objects a path reaches: each step the first child of its name, as reading resolves it.</summary>
        private void CollectPaths(GameObject obj, string path)
        {
            _paths[obj] = path;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var child in obj.Transform.Children)
            {
                var c = child.GameObject;
                // The destroyed test comes first so that a destroyed child doesn't use up its
                // name. With two live children named "Pin", the first gets "Root/Pin"; the second
                // and everything under it get no path, since that path would lead to the first.
                if (!c.IsDestroyed && seen.Add(c.Name))
                    CollectPaths(c, path + "/" + c.Name);
            }
        }

        /// <summary>
        /// Values equal to the defaults are left out, which keeps the text short. The path serves
        /// messages here; siblings of the same name are all written and share one path.
        /// </summary>
        public void WriteObject(Utf8JsonWriter w, GameObject obj, string path)
        {
            w.WriteStartObject();
            w.WriteString("name", obj.Name);
            if (obj.Tag != "Untagged")
                w.WriteString("tag", obj.Tag);
            if (obj.Layer != 0)
            {
                // A layer without a name falls back to its index: layer 9 gives "layer": 9 when
                // LayerName returns an empty text.
                string layerName = _options.LayerName(obj.Layer);
                if (layerName.Length > 0)
                    w.WriteString("layer", layerName);
                else
                    w.WriteNumber("layer", obj.Layer);
            }
            if (!obj.ActiveSelf)
                w.WriteBoolean("active", false);
            WriteTransform(w, obj.Transform);

            // The array is opened at the first component that passes the filter, so an object with
            // nothing but a Transform gets no "components" entry. The Transform is skipped because
            // WriteTransform has handled it.
            bool opened = false;
            foreach (var c in obj.Components)
            {
                if (c is Transform || c.IsDestroyed)
                    continue;
                if (!opened)
                {
                    w.WriteStartArray("components");
                    opened = true;
                }
                WriteComponent(w, c, path);
            }
            if (opened)
                w.WriteEndArray();

            // The flag is used again for the children, and must be reset or "children" would never
            // be opened after a written component.
            opened = false;
            foreach (var child in obj.Transform.Children)
            {
                var c = child.GameObject;
                if (c.IsDestroyed)
                    continue;
                if (!opened)
                {
                    w.WriteStartArray("children");
                    opened = true;
                }
                WriteObject(w, c, path + "/" + c.Name);
            }
            if (opened)
                w.WriteEndArray();
            w.WriteEndObject();
        }

        /// <summary>
        /// Compares each part with its identity value and writes those that differ. An object moved
        /// to (1, 0, 0) without turning or scaling gets just "position": [1, 0, 0]; one at identity
        /// gets no "transform" at all.
        /// </summary>
        private static void WriteTransform(Utf8JsonWriter w, Transform t)
        {
            var position = t.LocalPosition;
            var rotation = t.LocalEulerAngles;
            var scale = t.LocalScale;
            if (position == Vector3.Zero && rotation == Vector3.Zero && scale == Vector3.One)
                return;
            w.WriteStartObject("transform");
            if (position != Vector3.Zero)
                WriteFloats(w, "position", position.X, position.Y, position.Z);
            if (rotation != Vector3.Zero)
                WriteFloats(w, "rotation", rotation.X, rotation.Y, rotation.Z);
            if (scale != Vector3.One)
                WriteFloats(w, "scale", scale.X, scale.Y, scale.Z);
            w.WriteEndObject();
        }

        private void WriteComponent(Utf8JsonWriter w, Component c, string objectPath)
        {
            var type = c.GetType();
            // Registration decides the name. The fallback keeps the component in the text under
            // its full type name, and the report below tells the caller.
            string typeName = _options.Registry.IsRegistered(type) ? _options.Registry.NameOf(type) : type.FullName ?? type.Name;
            string path = objectPath + "#" + typeName;
            if (!_options.Registry.IsRegistered(type))
                Report(path, "component type is not registered; written by its full name");
            w.WriteStartObject();
            w.WriteString("type", typeName);
            if (!c.Enabled)
                w.WriteBoolean("enabled", false);
            var members = MemberTable.Of(type).Members;
            if (members.Count > 0)
            {
                w.WriteStartObject("fields");
                // Depth starts at 0 and the prefix is empty for each component; both grow as
                // WriteValue goes into nested values.
                WriteMembers(w, c, members, path, "", 0);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }

        /// <summary>
        /// Serves components and nested values alike. The prefix builds the full field name for
        /// messages, such as "shape.size", while the JSON gets the bare member name.
        /// </summary>
        private void WriteMembers(Utf8JsonWriter w, object owner, IReadOnlyList<MemberTable.Member> members, string path, string prefix, int depth)
        {
            foreach (var m in members)
            {
                string field = prefix + m.Name;
                if (!ValueReader.IsSupported(m.Type))
                {
                    Report(path, $"field \"{field}\": type {m.Type.Name} is not written");
                    continue;
                }
                object? value;
                try
                {
                    // The value is fetched before the property name is written. If the getter
                    // throws, the member can then be skipped whole; a name already written would
                    // be left without a value.
                    value = m.Get(owner);
                }
                catch (Exception e)
                {
                    // A wrapped exception is reported by its inner message, which tells what went
                    // wrong in the getter itself.
                    Report(path, $"field \"{field}\": reading it failed: {(e.InnerException ?? e).Message}");
                    continue;
                }
                w.WritePropertyName(m.Name);
                WriteValue(w, value, m.Type, path, field, depth);
            }
        }

        /// <summary>
        /// Chooses by the value's runtime type; the declared type is used to find a list's element
        /// type. Each path through here must write exactly one JSON value, as the property name or
        /// open array is waiting for it, so failures write null instead of returning empty-handed.
        /// </summary>
        private void WriteValue(Utf8JsonWriter w, object? value, Type type, string path, string field, int depth)
        {
            switch (value)
            {
                case null:
                    w.WriteNullValue();
                    return;
                case string s:
                    w.WriteStringValue(s);
                    return;
                case bool b:
                    w.WriteBooleanValue(b);
                    return;
                case Enum e:
                    string name = e.ToString();
                    // An enum's ToString gives digits when the value has no name, so 7 without a
                    // name comes out as the number 7. It can't go out as the string "7", because
                    // ValueReader refuses enum text that starts with a digit or a minus sign.
                    // Combined flags come out as names, such as "A, B".
                    if (name.Length > 0 && (char.IsDigit(name[0]) || name[0] == '-'))
                        w.WriteRawValue(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                    else
                        w.WriteStringValue(name);
                    return;
                case float f:
                    // JSON has no NaN or infinity, and the writer throws when handed one.
                    if (float.IsFinite(f))
                        w.WriteNumberValue(f);
                    else
                        NotFinite(w, path, field);
                    return;
                case double d:
                    if (double.IsFinite(d))
                        w.WriteNumberValue(d);
                    else
                        NotFinite(w, path, field);
                    return;
                case decimal m:
                    w.WriteNumberValue(m);
                    return;
                // Kept apart from the other integers because values above long.MaxValue would
                // overflow the conversion to Int64 below.
                case ulong u:
                    w.WriteNumberValue(u);
                    return;
                case int or long or short or sbyte or byte or ushort or uint:
                    w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                    return;
                case Vector2 v2:
                    WriteFloatArray(w, path, field, v2.X, v2.Y);
                    return;
                case Vector3 v3:
                    WriteFloatArray(w, path, field, v3.X, v3.Y, v3.Z);
                    return;
                case Vector4 v4:
                    WriteFloatArray(w, path, field, v4.X, v4.Y, v4.Z, v4.W);
                    return;
                case Color c:
                    WriteFloatArray(w, path, field, c.R, c.G, c.B, c.A);
                    return;
                case GameObject or Component:
                    WriteReference(w, value, path, field);
                    return;
            }
            var element = ValueReader.ElementOf(type);
            if (element != null && value is IEnumerable items)
            {
                w.WriteStartArray();
                int i = 0;
                foreach (var item in items)
                    WriteValue(w, item, element, path, $"{field}[{i++}]", depth + 1);
                w.WriteEndArray();
                return;
            }
            // The limit ends cycles. A serializable class whose field points to itself is written
            // as objects at depths 0 to 15; at depth 16 it is reported and becomes null.
            if (depth < 16 && ValueReader.IsPlainValue(value.GetType()))
            {
                w.WriteStartObject();
                WriteMembers(w, value, MemberTable.Of(value.GetType()).Members, path, field + ".", depth + 1);
                w.WriteEndObject();
                return;
            }
            Report(path, $"field \"{field}\": value of type {value.GetType().Name} is not written");
            w.WriteNullValue();
        }

        /// <summary>
        /// Writes a path that ValueReader can hand to its resolver: "Root/Child" for an object or
        /// its Transform, "Root/Child#Type" for another component.
        /// </summary>
        private void WriteReference(Utf8JsonWriter w, object value, string path, string field)
        {
            var target = value is Component c ? c.GameObject : (GameObject)value;
            if (!_paths.TryGetValue(target, out string? targetPath))
            {
                Report(path, $"field \"{field}\": \"{target.Name}\" is outside the tree or not reachable by a path; written as null");
                w.WriteNullValue();
                return;
            }
            switch (value)
            {
                case GameObject or Transform:
                    w.WriteStringValue(targetPath);
                    return;
                case Component component:
                    var type = component.GetType();
                    // A path with a type names one component, the one GetComponent returns for it.
                    // If an object carries two of a type, a reference to the one not returned
                    // becomes null, since its path would lead to the other.
                    if (!_options.Registry.IsRegistered(type) || !ReferenceEquals(target.GetComponent(type), component))
                    {
                        Report(path, $"field \"{field}\": the {type.Name} on \"{targetPath}\" cannot be named by a path; written as null");
                        w.WriteNullValue();
                        return;
                    }
                    w.WriteStringValue(targetPath + "#" + _options.Registry.NameOf(type));
                    return;
            }
        }

        private void NotFinite(Utf8JsonWriter w, string path, string field)
        {
            Report(path, $"field \"{field}\": not a finite number; written as null");
            w.WriteNullValue();
        }

        private void WriteFloatArray(Utf8JsonWriter w, string path, string field, params float[] values)
        {
            // All values are checked before any is written, so (1, NaN, 0) becomes null as a whole
            // and not a half-true vector.
            foreach (float v in values)
            {
                if (!float.IsFinite(v))
                {
                    NotFinite(w, path, field);
                    return;
                }
            }
            w.WriteRawValue(FloatArray(values));
        }

        /// <summary>
        /// Used for the transform parts, which have no field to report against.
        /// </summary>
        private static void WriteFloats(Utf8JsonWriter w, string name, params float[] values)
        {
            w.WritePropertyName(name);
            w.WriteRawValue(FloatArray(values));
        }

        // Short arrays on one line read better in hand-edited files than one number per line.
        private static string FloatArray(float[] values)
        {
            // Raw text is needed because the indenting writer would put each number on its own
            // line. "R" lets a float be parsed back to the same value, and the invariant culture
            // keeps the decimal point a point.
            var sb = new StringBuilder("[");
            for (int i = 0; i < values.Length; i++)
            {
                if (i > 0)
                    sb.Append(", ");
                // NaN or infinity would make the raw text invalid JSON, so 0 takes its place.
                // Member values have been checked in WriteFloatArray before they get here.
                sb.Append(float.IsFinite(values[i]) ? values[i].ToString("R", CultureInfo.InvariantCulture) : "0");
            }
            return sb.Append(']').ToString();
        }

        /// <summary>
        /// Logs each problem, and also adds it to the caller's list if one was passed. It doesn't
        /// throw, so one bad member doesn't stop the rest of the tree.
        /// </summary>
        private void Report(string path, string message)
        {
            var d = new TreeDiagnostic(_file, path, message);
            Log.Warning(d.ToString());
            _sink?.Add(d);
        }
    }
}

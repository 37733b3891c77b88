/*
 * Turns the text of a tree file into an ObjectTree whose nodes can be built later. TryRead, used
 * when a file comes through the asset loader, calls Parse, which makes a new Parser for each file.
 * ParseFile checks the outer object, then ParseNode reads a node and calls itself for its
 * children. The parser's methods gather problems in one shared list, which Parse logs once parsing
 * has ended. Template keys are only collected here, for ObjectTreeLoader to load, and field values
 * stay as raw JSON.
 */
using System.Numerics;
using System.Text.Json;
using Potfall.Engine.Assets;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Serialization;

/// <summary>
/// Parses object-tree files (content/README.md describes the format). Structure problems are reported with the
/// file and the path inside it and the rest of the file is still read; text that is not JSON, or has no root
/// object, gives nothing. Field values are checked later, against the component types, when the tree is built.
/// </summary>
public sealed class ObjectTreeReader : IAssetReader<ObjectTree>
{
    /// <summary>
    /// One instance can serve all loads, because the reader has no instance fields; what changes
    /// during a parse lives in Parser.
    /// </summary>
    public static readonly ObjectTreeReader Instance = new();

    /// <summary>
    /// These four lists hold the names allowed at each level, matched by exact case. A new property
    /// must be added here as well as read below, or files that use it are reported.
    /// </summary>
    private static readonly string[] FileProperties = { "root", "version" };
    private static readonly string[] NodeProperties = { "name", "template", "tag", "layer", "active", "transform", "components", "children" };
    private static readonly string[] TransformProperties = { "position", "rotation", "scale" };
    private static readonly string[] ComponentProperties = { "type", "enabled", "fields" };

    /// <summary>The format version this reader understands.</summary>
    public const int Version = 1;

    public string? DefaultExtension => ".json";

    /// <summary>
    /// When this returns false, asset is null despite its non-nullable type, so callers must test
    /// the result first.
    /// </summary>
    public bool TryRead(string key, string text, out ObjectTree asset)
    {
        asset = Parse(text, key)!;
        return asset != null;
    }

    /// <summary>
    /// Parses <paramref name="json"/>; <paramref name="file"/> names it in messages. Every problem is logged and
    /// added to the tree's <see cref="ObjectTree.Diagnostics"/> (and to <paramref name="diagnostics"/> when given,
    /// which also receives the problems of a file that gives nothing).
    /// </summary>
    public static ObjectTree? Parse(string json, string file, List<TreeDiagnostic>? diagnostics = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(file);
        var found = new List<TreeDiagnostic>();
        var parser = new Parser(file, found);
        var tree = parser.ParseFile(json);
        foreach (var d in found)
            Log.Error(d.ToString());
        diagnostics?.AddRange(found);
        return tree;
    }

    private sealed class Parser
    {
        private readonly string _file;
        private readonly List<TreeDiagnostic> _found;
        /// <summary>
        /// Distinct template keys in the order they are met, a parent's before its children's.
        /// </summary>
        private readonly List<string> _templates = new();

        public Parser(string file, List<TreeDiagnostic> found)
        {
            _file = file;
            _found = found;
        }

        public ObjectTree? ParseFile(string json)
        {
            if (!JsonAssetReader.TryParse(json, out var doc, out string? error))
            {
                Report("", $"malformed JSON: {error}");
                return null;
            }
            if (doc.ValueKind != JsonValueKind.Object)
            {
                Report("", "the file must hold a JSON object with a \"root\" object");
                return null;
            }
            CheckProperties(doc, FileProperties, "");
            // A missing version is accepted without a message. Anything but the number 1, such as
            // 2 or the string "1", is reported, yet the file is still read.
            if (doc.TryGetProperty("version", out var version) && !(version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int v) && v == Version))
                Report("", $"unsupported version {version.GetRawText()} (this build reads version {Version})");
            if (!doc.TryGetProperty("root", out var root) || root.ValueKind != JsonValueKind.Object)
            {
                Report("", "the file has no \"root\" object");
                return null;
            }
            var node = ParseNode(root, "", 0);
            return new ObjectTree(_file, node, _found.ToArray(), _templates.ToArray());
        }

        /// <summary>
        /// The element must be a JSON object, since TryGetProperty and EnumerateObject throw on
        /// other kinds; callers check this first. index is the place among the siblings and helps
        /// to label a node without a name: the third child of "Root", with only the template
        /// "pins/Round", gets the path "Root/[2:pins/Round]".
        /// </summary>
        private TreeNode ParseNode(JsonElement e, string parentPath, int index)
        {
            // Problems with these two are reported under the parent's path, because the node's own
            // path is made from them.
            string? name = ReadString(e, "name", parentPath);
            string? template = ReadString(e, "template", parentPath);
            string self = name ?? (template != null ? $"[{index}:{template}]" : $"[{index}]");
            string path = parentPath.Length == 0 ? self : parentPath + "/" + self;
            var node = new TreeNode(path) { Name = name, Tag = ReadString(e, "tag", path) };
            CheckProperties(e, NodeProperties, path);

            if (template != null)
            {
                string? problem = AssetKey.Problem(template);
                // A refused key leaves node.Template null, so it is not collected for loading and
                // the builder makes a plain object from this node.
                if (problem != null)
                    Report(path, $"template key \"{template}\" refused ({problem})");
                else
                {
                    node.Template = template;
                    if (!_templates.Contains(template))
                        _templates.Add(template);
                }
            }
            // Active stays null when absent or of the wrong kind, and the builder then leaves the
            // object's state alone, which lets an override keep what its template set.
            if (e.TryGetProperty("active", out var active))
            {
                if (active.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    node.Active = active.GetBoolean();
                else
                    Report(path, "\"active\" must be true or false");
            }
            if (e.TryGetProperty("layer", out var layer))
                ReadLayer(layer, node);
            if (e.TryGetProperty("transform", out var transform))
                ReadTransform(transform, node);
            if (e.TryGetProperty("components", out var components))
            {
                int i = 0;
                foreach (var c in ArrayOf(components, "components", path))
                    ReadComponent(c, node, i++);
            }
            if (e.TryGetProperty("children", out var children))
            {
                int i = 0;
                foreach (var c in ArrayOf(children, "children", path))
                {
                    if (c.ValueKind == JsonValueKind.Object)
                        node.Children.Add(ParseNode(c, path, i));
                    else
                        Report(path, $"child {i} is not an object");
                    // Refused entries are counted too, so the indexes in paths and messages match
                    // positions in the file's array.
                    i++;
                }
            }
            return node;
        }

        private void ReadLayer(JsonElement layer, TreeNode node)
        {
            // Whether a layer of that name exists is checked when the tree is built, since the
            // options that know the names are not at hand here. For an index, the cast to uint
            // makes -1 a huge number, so it fails the test just as 32 does.
            if (layer.ValueKind == JsonValueKind.String && layer.GetString()!.Length > 0)
                node.LayerName = layer.GetString();
            else if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int index) && (uint)index < 32)
                node.LayerIndex = index;
            else
                Report(node.Path, $"\"layer\" must be a layer name or an index 0..31, not {layer.GetRawText()}");
        }

        private void ReadTransform(JsonElement e, TreeNode node)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                Report(node.Path, "\"transform\" must be an object");
                return;
            }
            CheckProperties(e, TransformProperties, node.Path);
            // The three are read separately, so a bad rotation does not cost the node a good
            // position.
            node.Position = ReadVector(e, "position", node.Path);
            node.Rotation = ReadVector(e, "rotation", node.Path);
            node.Scale = ReadVector(e, "scale", node.Path);
        }

        /// <summary>
        /// Null tells the builder to leave that part of the transform as it is. It stands for both
        /// a missing and an unreadable vector, but only the unreadable one is reported.
        /// </summary>
        private Vector3? ReadVector(JsonElement e, string property, string path)
        {
            if (!e.TryGetProperty(property, out var value))
                return null;
            if (ValueReader.TryReadVector(value, out var v))
                return v;
            Report(path, $"transform \"{property}\" must be [x, y, z] numbers, not {value.GetRawText()}");
            return null;
        }

        private void ReadComponent(JsonElement e, TreeNode node, int index)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                Report(node.Path, $"component {index} is not an object");
                return;
            }
            string? type = ReadString(e, "type", node.Path);
            // Without a type name there is nothing to look up in the registry, so the whole entry
            // is dropped, its fields included.
            if (string.IsNullOrEmpty(type))
            {
                Report(node.Path, $"component {index} has no \"type\"");
                return;
            }
            // The path carries the type but no index, so two components of one type on an object
            // share a path such as "Root/Pin_1#PinObject". The type name is not looked up until
            // the tree is built.
            var component = new ComponentNode(node.Path + "#" + type, type);
            CheckProperties(e, ComponentProperties, component.Path);
            if (e.TryGetProperty("enabled", out var enabled))
            {
                if (enabled.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    component.Enabled = enabled.GetBoolean();
                else
                    Report(component.Path, "\"enabled\" must be true or false");
            }
            if (e.TryGetProperty("fields", out var fields))
            {
                if (fields.ValueKind != JsonValueKind.Object)
                    Report(component.Path, "\"fields\" must be an object");
                else
                {
                    // Values are kept as JSON in file order, because the member types they must
                    // fit are known only at build time. A JsonElement reads from its JsonDocument,
                    // so that document must not be disposed while the tree may still be built.
                    foreach (var f in fields.EnumerateObject())
                        component.Fields.Add(new KeyValuePair<string, JsonElement>(f.Name, f.Value));
                }
            }
            node.Components.Add(component);
        }

        /// <summary>
        /// After reporting a wrong kind it gives an empty sequence, so the caller's loop does
        /// nothing and the rest of the node is still read.
        /// </summary>
        private IEnumerable<JsonElement> ArrayOf(JsonElement e, string property, string path)
        {
            if (e.ValueKind == JsonValueKind.Array)
                return e.EnumerateArray();
            Report(path, $"\"{property}\" must be an array");
            return Array.Empty<JsonElement>();
        }

        /// <summary>
        /// JSON null counts as absent and is not reported. An empty string is returned as it is, so
        /// a caller that needs text must check for it, as ReadComponent does.
        /// </summary>
        private string? ReadString(JsonElement e, string property, string path)
        {
            if (!e.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null)
                return null;
            if (value.ValueKind == JsonValueKind.String)
                return value.GetString();
            Report(path, $"\"{property}\" must be a string");
            return null;
        }

        /// <summary>
        /// Unknown names are reported, which brings misspellings to light, but they do not stop the
        /// read.
        /// </summary>
        private void CheckProperties(JsonElement e, string[] known, string path)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (Array.IndexOf(known, p.Name) < 0)
                    Report(path, $"unknown property \"{p.Name}\"");
            }
        }

        /// <summary>
        /// Only collects. Parse does the logging, so logging here as well would show each problem
        /// twice.
        /// </summary>
        private void Report(string path, string message) => _found.Add(new TreeDiagnostic(_file, path, message));
    }
}

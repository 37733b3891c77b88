using System.Text.Json;

namespace Potfall.Engine.Serialization;

/// <summary>One component entry of a parsed tree node: its type name, enabled flag and field values as written.</summary>
internal sealed class ComponentNode
{
    public ComponentNode(string path, string typeName)
    {
        Path = path;
        TypeName = typeName;
    }

    /// <summary>"Root/Child#Type", for messages.</summary>
    public string Path { get; }

    public string TypeName { get; }

    public bool? Enabled { get; set; }

    public List<KeyValuePair<string, JsonElement>> Fields { get; } = new();
}

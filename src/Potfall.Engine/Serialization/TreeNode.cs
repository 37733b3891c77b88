using System.Numerics;

namespace Potfall.Engine.Serialization;

/// <summary>One object of a parsed tree file; unset members keep the object's (or the template's) own value.</summary>
internal sealed class TreeNode
{
    public TreeNode(string path) => Path = path;

    /// <summary>Where the node stands in its file, for messages.</summary>
    public string Path { get; }

    public string? Name { get; set; }

    /// <summary>Key of another tree file whose root this node copies, with the rest of the node as overrides.</summary>
    public string? Template { get; set; }

    public string? Tag { get; set; }

    public string? LayerName { get; set; }

    public int? LayerIndex { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public List<ComponentNode> Components { get; } = new();

    public List<TreeNode> Children { get; } = new();
}

using Potfall.Engine.Core;

namespace Potfall.Engine.Serialization;

/// <summary>
/// A parsed object-tree file (a level, a chunk, any template): one root object with its components and
/// children, ready to be built any number of times. Templates it names are attached by
/// <see cref="ObjectTreeLoader"/> (or <see cref="SetTemplate"/>) before it is built.
/// </summary>
public sealed class ObjectTree
{
    private readonly Dictionary<string, ObjectTree> _templates = new(StringComparer.Ordinal);

    internal ObjectTree(string file, TreeNode root, IReadOnlyList<TreeDiagnostic> diagnostics, IReadOnlyList<string> templateKeys)
    {
        File = file;
        Root = root;
        Diagnostics = diagnostics;
        TemplateKeys = templateKeys;
    }

    /// <summary>The key (or file name) the tree was read from; messages name it.</summary>
    public string File { get; }

    /// <summary>The root object's name as written (null when the file leaves it to a template).</summary>
    public string? RootName => Root.Name;

    /// <summary>Problems found while parsing (each was logged).</summary>
    public IReadOnlyList<TreeDiagnostic> Diagnostics { get; }

    /// <summary>Keys of the templates this file names directly, in order of first use.</summary>
    public IReadOnlyList<string> TemplateKeys { get; }

    internal TreeNode Root { get; }

    public bool HasTemplate(string key) => _templates.ContainsKey(key);

    /// <summary>Attaches the tree that template key <paramref name="key"/> stands for.</summary>
    public void SetTemplate(string key, ObjectTree template)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(template);
        _templates[key] = template;
    }

    internal ObjectTree? GetTemplate(string key) => _templates.GetValueOrDefault(key);

    /// <summary>
    /// Builds the tree under <paramref name="parent"/> (local placement as written) through the core API and
    /// returns its root, or null when nothing could be built. Every object, component and field exists before
    /// any Awake runs. Problems (unknown types, bad fields, missing templates, broken references) are logged with
    /// the file and the path inside it, added to <paramref name="diagnostics"/> when given, and skipped.
    /// </summary>
    public GameObject? Instantiate(Transform? parent = null, ObjectTreeOptions? options = null, List<TreeDiagnostic>? diagnostics = null) =>
        new ObjectTreeBuilder(options ?? ObjectTreeOptions.Default, diagnostics).Build(this, parent);

    /// <summary>
    /// Builds the tree as <see cref="Instantiate"/> does, but asleep: nothing wakes until
    /// <see cref="SleepingTree.Wake"/> places it, so the build can run frames before its use.
    /// </summary>
    public SleepingTree InstantiateAsleep(ObjectTreeOptions? options = null, List<TreeDiagnostic>? diagnostics = null) =>
        SleepingTree.Build(this, options ?? ObjectTreeOptions.Default, diagnostics);
}

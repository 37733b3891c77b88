/*
 * Turns parsed trees into live objects in two passes. Build first runs BuildTree, which goes
 * through BuildNode and Merge to create objects and components and queues a FieldJob for each
 * component entry that has fields. Only then does ApplyFields work through the queue, so a field
 * can refer to an object written later in the file. A node with a template builds the template's
 * tree first and merges its own settings over that copy. Each tree instance has a Scope that
 * resolves reference paths from its root. Problems go through Report and the build carries on.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Serialization;

/// <summary>
/// Builds one instance of a tree: first every object and component (templates included, with their overrides
/// merged in), then every field, template fields before the overrides written over them, all inside one
/// deferred-awake scope so that Awake runs only once the whole tree is complete.
/// </summary>
internal sealed class ObjectTreeBuilder
{
    private readonly ObjectTreeOptions _options;
    private readonly List<TreeDiagnostic>? _sink;
    /// <summary>
    /// Filled by the object pass and run in order by Build. The list is not cleared afterwards, so
    /// a builder serves one Build call.
    /// </summary>
    private readonly List<FieldJob> _jobs = new();
    /// <summary>
    /// Trees now under construction, outermost first. When A uses B and B uses A, the list is [A,
    /// B] as B's node names A, and BuildNode ends the loop there.
    /// </summary>
    private readonly List<ObjectTree> _building = new();

    public ObjectTreeBuilder(ObjectTreeOptions options, List<TreeDiagnostic>? sink)
    {
        _options = options;
        _sink = sink;
    }

    public GameObject? Build(ObjectTree tree, Transform? parent)
    {
        GameObject? root;
        using (GameRuntime.Current.DeferAwake())
        {
            root = BuildTree(tree, tree.Root, parent);
            // The object pass must be over before this starts, because references need the other
            // objects in place and Scope.Root set.
            foreach (var job in _jobs)
                ApplyFields(job);
        }
        return root;
    }

    /// <summary>Builds <paramref name="tree"/>'s root (as the object <paramref name="node"/> of it) under the parent.</summary>
    private GameObject? BuildTree(ObjectTree tree, TreeNode node, Transform? parent)
    {
        _building.Add(tree);
        var scope = new Scope(tree, this);
        var root = BuildNode(node, parent, scope);
        // Jobs queued inside BuildNode hold this same scope object, so a Root set now still
        // reaches them before a reference is resolved. It stays null when the root node could not
        // be built.
        scope.Root = root;
        _building.RemoveAt(_building.Count - 1);
        return root;
    }

    private GameObject? BuildNode(TreeNode node, Transform? parent, Scope scope)
    {
        if (node.Template == null)
        {
            var obj = new GameObject(node.Name ?? "GameObject");
            if (parent != null)
                obj.Transform.SetParent(parent, false);
            Merge(node, obj, scope, fresh: true);
            return obj;
        }
        var template = scope.Tree.GetTemplate(node.Template);
        if (template == null)
        {
            Report(scope.Tree, node.Path, $"template \"{node.Template}\" is not loaded; the object is left out");
            return null;
        }
        if (_building.Contains(template))
        {
            Report(scope.Tree, node.Path, $"template \"{node.Template}\" contains itself; the object is left out");
            return null;
        }
        // The template's field jobs are queued in this call, before Merge queues this node's,
        // which is why overrides win. The template also gets a Scope of its own, while Merge uses
        // the outer one, so paths in override fields start at the outer file's root.
        var instance = BuildTree(template, template.Root, parent);
        if (instance != null)
            Merge(node, instance, scope, fresh: false);
        return instance;
    }

    /// <summary>
    /// Writes what <paramref name="node"/> sets onto <paramref name="obj"/>. On a template's copy (not fresh) a
    /// component entry edits the n-th existing component of its type (adding one when there are fewer), and a
    /// child entry with a name edits the first unmatched child of that name (adding one when there is none).
    /// </summary>
    private void Merge(TreeNode node, GameObject obj, Scope scope, bool fresh)
    {
        // A fresh object got its name from the constructor; a copy keeps the name it has unless
        // this node writes one.
        if (!fresh && node.Name != null)
            obj.Name = node.Name;
        if (node.Tag != null)
            obj.Tag = node.Tag;
        if (node.LayerIndex is int index)
            obj.Layer = index;
        else if (node.LayerName != null)
        {
            int layer = _options.LayerIndex(node.LayerName);
            // The cast turns -1, the answer for an unknown name, into 4294967295, so one test
            // rejects negative and too large indexes alike.
            if ((uint)layer < 32)
                obj.Layer = layer;
            else
                Report(scope.Tree, node.Path, $"unknown layer \"{node.LayerName}\"");
        }
        if (node.Active is bool active)
            obj.SetActive(active);
        var t = obj.Transform;
        if (node.Position is { } position)
            t.LocalPosition = position;
        if (node.Rotation is { } rotation)
            t.LocalEulerAngles = rotation;
        if (node.Scale is { } scale)
            t.LocalScale = scale;

        foreach (var c in node.Components)
            MergeComponent(c, node, obj, scope, fresh);

        // Children of the copy that this node has already edited. With it, two child entries named
        // "Pin" edit the first and second "Pin" of the copy instead of the first one twice.
        List<Transform>? matched = null;
        foreach (var child in node.Children)
        {
            Transform? existing = null;
            // An entry with a template of its own, or without a name, is built as a new object
            // whatever children the copy already has.
            if (!fresh && child.Template == null && child.Name != null)
            {
                matched ??= new List<Transform>();
                existing = FindUnmatchedChild(t, child.Name, matched);
            }
            if (existing != null)
            {
                matched!.Add(existing);
                Merge(child, existing.GameObject, scope, fresh: false);
            }
            else
                BuildNode(child, t, scope);
        }
    }

    private void MergeComponent(ComponentNode entry, TreeNode node, GameObject obj, Scope scope, bool fresh)
    {
        if (!_options.Registry.TryResolve(entry.TypeName, out var type, out string? problem))
        {
            Report(scope.Tree, entry.Path, problem!);
            return;
        }
        Component? component = null;
        if (!fresh)
        {
            // The n-th entry of a type in this node edits the n-th component of that type on the copy.
            int nth = 0;
            foreach (var other in node.Components)
            {
                if (ReferenceEquals(other, entry))
                    break;
                if (other.TypeName == entry.TypeName)
                    nth++;
            }
            foreach (var existing in obj.Components)
            {
                // The type must match exactly, so a subclass does not count. nth drops only on a
                // match: for the second entry of a type it starts at 1, the first match sees 1 and
                // lowers it to 0, and the second match is taken.
                if (existing.GetType() == type && nth-- == 0)
                {
                    component = existing;
                    break;
                }
            }
        }
        component ??= obj.AddComponent(type);
        if (entry.Enabled is bool enabled)
            component.Enabled = enabled;
        if (entry.Fields.Count > 0)
            _jobs.Add(new FieldJob(component, entry, scope));
    }

    private static Transform? FindUnmatchedChild(Transform parent, string name, List<Transform> matched)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name && !matched.Contains(child))
                return child;
        }
        return null;
    }

    /// <summary>
    /// Fields stand alone: after an unknown name, an unreadable value or a throwing setter the next
    /// field is still tried. They are set in list order, so when a name occurs twice the later
    /// value stays.
    /// </summary>
    private void ApplyFields(FieldJob job)
    {
        var table = MemberTable.Of(job.Component.GetType());
        foreach (var (name, value) in job.Entry.Fields)
        {
            var member = table.Find(name);
            if (member == null)
            {
                Report(job.Scope.Tree, job.Entry.Path, $"{job.Component.GetType().Name} has no field \"{name}\"");
                continue;
            }
            if (!ValueReader.TryRead(value, member.Type, job.Scope, out var converted, out string? problem))
            {
                Report(job.Scope.Tree, job.Entry.Path, $"field \"{name}\": {problem}");
                continue;
            }
            try
            {
                member.Set(job.Component, converted);
            }
            catch (Exception e)
            {
                // Reflection wraps an exception thrown by a property setter in a
                // TargetInvocationException, so the inner exception holds the message worth
                // showing.
                Report(job.Scope.Tree, job.Entry.Path, $"field \"{name}\": setting it failed: {(e.InnerException ?? e).Message}");
            }
        }
    }

    /// <summary>
    /// The tree passed in is the file that wrote the entry, so a problem in an override names the
    /// outer file and not the template.
    /// </summary>
    private void Report(ObjectTree tree, string path, string message)
    {
        var d = new TreeDiagnostic(tree.File, path, message);
        Log.Error(d.ToString());
        _sink?.Add(d);
    }

    private readonly record struct FieldJob(Component Component, ComponentNode Entry, Scope Scope);

    /// <summary>One file's instance inside the build: paths in that file's fields start at its root.</summary>
    private sealed class Scope : IReferenceResolver
    {
        private readonly ObjectTreeBuilder _builder;

        public Scope(ObjectTree tree, ObjectTreeBuilder builder)
        {
            Tree = tree;
            _builder = builder;
        }

        public ObjectTree Tree { get; }

        public GameObject? Root { get; set; }

        /// <summary>
        /// Splits at the first '#': "Root/Pins/Pin_1#PinObject" gives the object path
        /// "Root/Pins/Pin_1" and the type name "PinObject". Without a '#' the field's own type
        /// decides what is taken from the object. On failure value is null and problem holds the
        /// reason.
        /// </summary>
        public bool TryResolve(string reference, Type type, out object? value, out string? problem)
        {
            value = null;
            int hash = reference.IndexOf('#');
            string objectPath = hash < 0 ? reference : reference[..hash];
            var target = FindObject(objectPath);
            if (target == null)
            {
                problem = $"no object at \"{objectPath}\"";
                return false;
            }
            if (hash < 0)
            {
                value = type == typeof(GameObject) ? target
                    : type == typeof(Transform) ? target.Transform
                    : target.GetComponent(type);
                problem = value == null ? $"\"{objectPath}\" has no {type.Name}" : null;
                return value != null;
            }
            string typeName = reference[(hash + 1)..];
            // Transform is recognised by name here, without asking the registry.
            Type? named = typeName == nameof(Transform) ? typeof(Transform) : null;
            if (named == null && !_builder._options.Registry.TryResolve(typeName, out named, out problem))
                return false;
            value = target.GetComponent(named!);
            if (value == null)
            {
                problem = $"\"{objectPath}\" has no {typeName}";
                return false;
            }
            // The type after '#' need not equal the field's type: a field of a base type or
            // interface accepts it. An unrelated type is refused here, before the setter would
            // throw on it.
            if (!type.IsInstanceOfType(value))
            {
                value = null;
                problem = $"{typeName} does not fit a field of type {type.Name}";
                return false;
            }
            problem = null;
            return true;
        }

        /// <summary>The first segment is the file's root (by its written or its current name); the rest are child names.</summary>
        private GameObject? FindObject(string path)
        {
            if (Root == null || path.Length == 0)
                return null;
            var parts = path.Split('/');
            // A node can rename the root of the template it uses, while paths inside the template
            // still start with the name written there. If the template root "Flipper" becomes
            // "Left", both "Flipper/Arm" and "Left/Arm" find the arm.
            if (parts[0] != Root.Name && parts[0] != Tree.RootName)
                return null;
            var current = Root.Transform;
            // Takes the first child with the matching name at each level and does not go back to
            // try a sibling of the same name. A segment without a match leaves current null, which
            // ends the loop and gives null.
            for (int i = 1; i < parts.Length && current != null; i++)
            {
                Transform? next = null;
                foreach (var child in current.Children)
                {
                    if (child.GameObject.Name == parts[i])
                    {
                        next = child;
                        break;
                    }
                }
                current = next;
            }
            return current?.GameObject;
        }
    }
}

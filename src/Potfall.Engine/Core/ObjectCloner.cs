/*
 * Copies a GameObject tree in two passes that share one map from each source object to its copy.
 * CopyTree first builds the objects and components, then Clone fills the fields of the
 * non-transform components, so their references into the tree find a copy whatever the order of
 * siblings. Both passes run inside one awake scope, which keeps Awake and OnEnable from seeing
 * half-filled copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Potfall.Engine.Core;

/// <summary>Copies object trees for <see cref="GameObject.Instantiate(GameObject, Transform?)"/>.</summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Shared by runtimes on different threads, hence concurrent.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        var runtime = GameRuntime.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        using (runtime.DeferAwake())
        {
            copy = CopyTree(original, parent, map, isRoot: true);
            foreach (var (from, to) in map)
            {
                // Transforms are skipped because CopyTree has already copied their fields.
                if (from is Component source && from is not Transform)
                    CopyFields(source, (Component)to, map);
            }
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject original, Transform? parent, Dictionary<object, object> map, bool isRoot)
    {
        var transform = (Transform)Activator.CreateInstance(original.Transform.GetType())!;
        // Only the root's name is marked: cloning "Crate" with a child "Lid" gives "Crate(Clone)"
        // with a child "Lid".
        var copy = GameObject.CreateForClone(isRoot ? original.Name + "(Clone)" : original.Name, transform);
        map[original] = copy;
        map[original.Transform] = transform;
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.SetActive(original.ActiveSelf);
        if (parent != null)
            transform.SetParent(parent, false);
        transform.CopyLocalFrom(original.Transform);
        CopyFields(original.Transform, transform, map);

        foreach (var component in original.Components)
        {
            // The transform came with the object. A destroyed component gets no map entry, so
            // references to it keep their old target.
            if (component is Transform || component.IsDestroyed)
                continue;
            var added = copy.AddComponent(component.GetType());
            added.Enabled = component.Enabled;
            map[component] = added;
        }
        foreach (var child in original.Transform.Children)
            CopyTree(child.GameObject, transform, map, isRoot: false);
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                // A reference into the cloned tree moves to the copy; one to anything outside it
                // stays shared with the source.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (int i = 0; i < array.Length; i++)
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    return copy;
                }
            // Matches List<T> itself, not classes derived from it; those fall through to the
            // default.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        copy.Add(CopyValue(item, map));
                    return copy;
                }
            default:
                // Structs arrive boxed and are copied by the assignment, with references inside
                // them unchanged. Other class instances, dictionaries included, end up shared by
                // source and clone.
                return value;
        }
    }

    /// <summary>Public fields and [SerializeField] fields declared below <see cref="Component"/>.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs the base types one by one because reflection leaves a base class's private fields
        // out of a derived type's list. Stopping at Component or Transform keeps their own state,
        // such as the awake flags, out of the copy.
        for (Type? k = t; k != null && k != typeof(Component) && k != typeof(Transform); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skipped fields keep whatever the new component's construction gave them.
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false))
                    fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}

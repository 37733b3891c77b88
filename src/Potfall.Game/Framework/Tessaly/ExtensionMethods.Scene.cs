using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Framework.Tessaly;

// Scene objects, their placement nodes and their components; 3D colliders by distance.
public static partial class ExtensionMethods
{
    /// <summary>The component's position among the components of its object.</summary>
    public static int GetIndex(this Component component)
    {
        var components = component.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], component))
                return i;
        }
        return -1;
    }

    /// <summary>The first active object carrying the tag: the component's own first, then its descendants depth first.</summary>
    public static GameObject? FindChildWithTag(this Component component, string tag) => FindActiveWithTag(component.Transform, tag);

    private static GameObject? FindActiveWithTag(Transform node, string tag)
    {
        if (!node.GameObject.ActiveInHierarchy)
            return null;
        if (node.GameObject.Tag == tag)
            return node.GameObject;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActiveWithTag(children[i], tag);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// The node's name after each ancestor's name and "/", climbing up to and including <paramref name="from"/>
    /// (or to the root when from is none or not an ancestor).
    /// </summary>
    public static string GetPath(this Transform node, Transform? from = null)
    {
        Transform? stop = from?.Parent;
        string path = node.GameObject.Name;
        for (var parent = node.Parent; parent != null && parent != stop; parent = parent.Parent)
            path = parent.GameObject.Name + "/" + path;
        return path;
    }

    /// <summary>Direct children whose objects are themselves active.</summary>
    public static int GetActiveChildCount(this Transform node)
    {
        int count = 0;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf)
                count++;
        }
        return count;
    }

    public static Vector3[] GetPositions<T>(this T[] components) where T : Component
    {
        var positions = new Vector3[components.Length];
        for (int i = 0; i < components.Length; i++)
            positions[i] = components[i].Transform.Position;
        return positions;
    }

    /// <summary>Copies world position, world rotation and local scale.</summary>
    public static void MimicPlacement(this Transform target, Transform source)
    {
        target.SetPositionAndRotation(source.Position, source.Rotation);
        target.LocalScale = source.LocalScale;
    }

    /// <summary>
    /// A zero-size box at the world origin grown to hold every renderer under root, inactive ones included (so the
    /// origin is always inside).
    /// </summary>
    public static Bounds GetHierarchyBounds(this Transform root)
    {
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        var renderers = new List<Renderer>();
        root.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
            bounds = bounds.Encapsulate(renderer.Bounds);
        return bounds;
    }

    /// <summary>The first component of the object that is a T.</summary>
    public static T? GetInterface<T>(this GameObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t)
                return t;
        }
        return null;
    }

    /// <summary>The T component of each entry that has one, last entry first.</summary>
    public static T[] GetComponents<T>(this Component[] components) where T : class => components.GetComponents<T>(components.Length);

    /// <summary>The T component of each of the first <paramref name="length"/> entries that has one, last entry first.</summary>
    public static T[] GetComponents<T>(this Component[] components, int length) where T : class
    {
        var found = new List<T>(length);
        for (int i = length - 1; i >= 0; i--)
        {
            var t = components[i].GetComponent<T>();
            if (t != null)
                found.Add(t);
        }
        return found.ToArray();
    }

    /// <summary>The T component of each entry that has one, in order.</summary>
    public static List<T> GetComponents<T>(this IReadOnlyList<Component> components) where T : class =>
        components.GetComponents<T>(components.Count);

    /// <summary>The T component of each of the first <paramref name="length"/> entries that has one, in order.</summary>
    public static List<T> GetComponents<T>(this IReadOnlyList<Component> components, int length) where T : class
    {
        var found = new List<T>(length);
        for (int i = 0; i < length; i++)
        {
            var t = components[i].GetComponent<T>();
            if (t != null)
                found.Add(t);
        }
        return found;
    }

    /// <summary>The nearest T upward from each entry, each distinct one once, in reverse order of first finding.</summary>
    public static T[] GetComponentInParents<T>(this Component[] components) where T : class =>
        components.GetComponentInParents<T>(components.Length);

    /// <summary>The same over the first <paramref name="length"/> entries.</summary>
    public static T[] GetComponentInParents<T>(this Component[] components, int length) where T : class
    {
        var found = new List<T>(length);
        for (int i = 0; i < length; i++)
        {
            var t = components[i].GetComponentInParent<T>();
            if (t != null && !found.Contains(t))
                found.Add(t);
        }
        found.Reverse();
        return found.ToArray();
    }

    /// <summary>
    /// The point nearest to <paramref name="point"/> on the nearest collider of the mask within range; none when
    /// there is none. Our 3D colliders know their shape rather than a bounding box, so the point is on the shape.
    /// </summary>
    public static Vector3? GroundPositionAtCoordinate(this Vector3 point, LayerMask mask, float range)
    {
        var colliders = PhysicsQueries.OverlapSphere(point, range, mask.Value);
        if (colliders.Length == 0)
            return null;
        colliders.SortByDistanceFromPosition(point, true);
        return colliders[0].ClosestPoint(point);
    }

    /// <summary>
    /// Sorts the first <paramref name="range"/> colliders (all of them for -1) by squared distance of their positions
    /// from the point, nearest first, or farthest first when <paramref name="closestFirst"/> is false.
    /// </summary>
    public static void SortByDistanceFromPosition(this Collider[] colliders, Vector3 point, bool closestFirst, int range = -1)
    {
        int count = range < 0 ? colliders.Length : range;
        if (count > colliders.Length)
            throw new ArgumentOutOfRangeException(nameof(range), range, $"There are {colliders.Length} colliders.");
        var keys = new float[count];
        for (int i = 0; i < count; i++)
            keys[i] = Vector3.DistanceSquared(colliders[i].Transform.Position, point);
        Array.Sort(keys, colliders, 0, count);
        if (!closestFirst)
            Array.Reverse(colliders, 0, count);
    }
}

namespace Potfall.Engine.Core;

/// <summary>
/// A named node of the scene: a <see cref="Transform"/>, components, children, a layer and an active flag.
/// New objects are roots of the open scene of <see cref="GameRuntime.Current"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active root object in the current runtime's open scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, new Transform())
    {
    }

    private GameObject(string name, Transform transform)
    {
        Runtime = GameRuntime.Current;
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        ActiveInHierarchy = true;
        Runtime.RegisterRoot(this);
        Runtime.ActivateObject(this);
    }

    /// <summary>Creates an object whose transform is of a derived kind (the UI's rect transforms).</summary>
    public static GameObject CreateWith<TTransform>(string name)
        where TTransform : Transform, new() => new(name, new TTransform());

    internal GameRuntime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>Layer index 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must be 0..31.");
            if (_layer == value)
                return;
            _layer = value;
            Runtime.RaiseLayerChanged(this);
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True after the object was destroyed at the end of a frame (or its scene unloaded).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the <see cref="Destroy(GameObject)"/> call until the end of the frame.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>Survives scene loads (set through <see cref="DontDestroyOnLoad"/> on a root).</summary>
    public bool Persistent { get; internal set; }

    /// <summary>A root that finds by name or type pass over, with everything under it (a tree kept asleep).</summary>
    internal bool HiddenFromFinds { get; set; }

    public IReadOnlyList<Component> Components => _components;

    // The engine's own loops walk the list itself: through the read-only face each foreach boxes an enumerator.
    internal List<Component> ComponentList => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}.");
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        Runtime.SyncComponent(component);
        return component;
    }

    /// <summary>The first component of type T (or derived), including the transform.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed)
                return _components[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/> (not cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>First component of type T on this object or a descendant, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Adds every component of type T on this object and its descendants, depth-first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Finds an object by name among all objects of the runtime, depth-first from the roots in order.
    /// A name with '/' is a path from a root. Inactive objects are skipped unless asked for.
    /// </summary>
    public static GameObject? Find(string name, bool includeInactive = false) =>
        GameRuntime.Current.FindObject(name, includeInactive);

    /// <summary>First component of type T anywhere in the runtime, depth-first from the roots.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Current.FindObjectOfType<T>(includeInactive);

    /// <summary>Adds every component of type T anywhere in the runtime to <paramref name="results"/>.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        GameRuntime.Current.FindObjectsOfType(results, includeInactive);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyQueued)
            return;
        obj.Runtime.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame; a transform cannot be destroyed alone.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyQueued)
            return;
        if (component is Transform)
            throw new ArgumentException("A transform is destroyed with its object; destroy the object instead.", nameof(component));
        component.GameObject.Runtime.QueueDestroy(component);
    }

    /// <summary>Keeps a root object (and so its children) alive across scene loads; a child marks its root.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Transform.Root.GameObject.Persistent = true;
    }

    /// <summary>
    /// Copies an object tree: transforms, active flags, layers, tags and every component with its public and
    /// <see cref="SerializeFieldAttribute"/> fields. References to objects and components inside the copied tree
    /// point at their copies. The root's name gains "(Clone)". Awake runs after the whole copy exists.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException($"Cannot copy destroyed object {original.Name}.", nameof(original));
        return ObjectCloner.Clone(original, parent);
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = Instantiate(original.GameObject, parent);
        int index = original.GameObject._components.IndexOf(original);
        return (T)copy._components[index];
    }

    internal static GameObject CreateForClone(string name, Transform transform) => new(name, transform);

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    internal void RemoveComponentForDestroy(Component component)
    {
        _components.Remove(component);
        ComponentsVersion++;
    }

    /// <summary>Changes whenever a component is added or removed, so a lookup can be kept until then.</summary>
    internal int ComponentsVersion { get; private set; }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    internal void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        if (now)
            Runtime.ActivateObject(this);
        else
        {
            for (int i = 0; i < _components.Count; i++)
                Runtime.SyncComponent(_components[i]);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshActiveInHierarchy();
    }

    public override string ToString() => Name;
}

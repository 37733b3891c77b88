using Potfall.Engine.Routines;

namespace Potfall.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override only the callbacks you need: the runtime calls
/// <see cref="Update"/>, <see cref="FixedUpdate"/> and <see cref="LateUpdate"/> only on types that override them.
/// <para>Life cycle, in this order:</para>
/// <list type="number">
/// <item><c>Awake</c>: once, the first time the object is active in the hierarchy (even if the component is
/// disabled). Objects built together (a scene, an instantiated copy, a loaded tree) are all created before any
/// of their Awake runs, so they can find each other.</item>
/// <item><c>OnEnable</c>: right after Awake, and every later time the component becomes enabled and active.</item>
/// <item><c>Start</c>: once, at the beginning of the next frame phase after the first OnEnable, before the first
/// FixedUpdate or Update.</item>
/// <item>Each frame: <c>FixedUpdate</c> zero or more times (one per fixed step, followed by physics), then
/// <c>Update</c>, then routines resume, then <c>LateUpdate</c>.</item>
/// <item><c>OnDisable</c>: when the component is disabled, its object deactivated, or before it is destroyed.
/// Running routines of the component end here.</item>
/// <item><c>OnDestroy</c>: at the end of the frame in which <see cref="GameObject.Destroy(Component)"/> was called
/// (or when its scene unloads), only for components that were awoken. After it <see cref="IsDestroyed"/> is true.</item>
/// </list>
/// <para>Notices outside the frame: <c>OnApplicationPause</c>, <c>OnApplicationFocus</c> and
/// <c>OnApplicationQuit</c> go to every awoken component; quitting then disables and destroys everything.</para>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    // Its place in the runtime's awoken list, so a scene of thousands of components is destroyed without a search each.
    internal int AwokenAt = -1;
    internal bool EnabledNotified;
    internal bool Started;
    internal bool StartQueued;
    internal bool DestroyQueued;
    internal List<Routine>? Routines;
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <summary>Disabled components get no updates and no OnEnable; Awake still runs once the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_gameObject != null && !IsDestroyed)
                _gameObject.Runtime.SyncComponent(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledNotified && !IsDestroyed;

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine on this component and runs it to its first yield at once. It resumes each frame after
    /// Update until it finishes, is stopped, or the component is disabled or destroyed. On an inactive or
    /// destroyed component nothing runs and a finished routine is returned (logged).
    /// </summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameObject.Runtime.Routines.Start(this, routine);
    }

    /// <summary>Stops one routine of this component; stopping a finished one does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
            routine.Stop();
    }

    /// <summary>Stops every routine this component runs.</summary>
    public void StopAllRoutines()
    {
        if (Routines == null)
            return;
        for (int i = Routines.Count - 1; i >= 0; i--)
            Routines[i].Stop();
        Routines.Clear();
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    public override string ToString() => $"{GetType().Name} on {(_gameObject?.Name ?? "nothing")}";
}

using System.Reflection;
using Potfall.Engine.Hosting;
using Potfall.Engine.Input;
using Potfall.Engine.Routines;
using Potfall.Engine.Scenes;
using Potfall.Engine.Storage;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Core;

/// <summary>
/// One running game: its objects, scenes, time, input, stored settings, routines and systems. The host calls
/// <see cref="Tick"/> once per frame with the frame's length; nothing here reads the real clock, so tests run
/// frames of exact length. Only one runtime is current at a time on a thread (<see cref="Current"/>); a
/// runtime is driven from the thread that made it.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    // One current runtime per thread, so tests on different threads each drive a game of their own.
    [ThreadStatic] private static GameRuntime? _current;

    private readonly List<GameObject> _roots = new();
    // In waking order (the order of the pause, focus and quit notices); a destroyed component leaves a hole that
    // the end of the frame closes.
    private readonly List<Component?> _awoken = new();
    private int _awokenHoles;
    private readonly List<Component?> _fixedUpdaters = new();
    private readonly List<Component?> _updaters = new();
    private readonly List<Component?> _lateUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<object> _destroyQueue = new();
    // Each level of DestroyTree copies its object's components and children to the end of these lists and
    // takes its copy off again when done, so nested levels never touch an outer level's copy.
    private readonly List<Component> _destroyingComponents = new();
    private readonly List<Transform> _destroyingChildren = new();
    private readonly List<GameObject> _pendingActivation = new();
    private readonly List<IRuntimeSystem> _systems = new();
    // Systems by RuntimeSystemCache slot: the cache's lookup without searching or sharing state across threads.
    private IRuntimeSystem?[] _systemSlots = Array.Empty<IRuntimeSystem?>();

    // Each hook walks the array as it stood when the hook began, so a system added during a pass (a component
    // waking up inside a tween callback, say) joins at the next pass instead of shifting the running one.
    private IRuntimeSystem[] _systemPass = Array.Empty<IRuntimeSystem>();
    private int _deferAwakeDepth;
    private double _fixedAccumulator;
    private bool _disposed;
    private bool _quitting;

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        if (_current != null && !_current._disposed)
            _current.Dispose();
        _current = this;
        Time.Reset();
        Screen.Reset(options.ScreenWidth, options.ScreenHeight);
        DataDirectory = options.DataDirectory;
        Clock = options.Clock ?? new SystemClock();
        Settings = new SettingsStore(options.DataDirectory == null ? null : Path.Combine(options.DataDirectory, SettingsStore.FileName), options.WriteSettingsBehind);
        Settings.Load();
        Scenes = new SceneManager(this);
        Touches = new TouchInput();
        Keyboard = new KeyboardInput();
        Routines = new RoutineScheduler();
        Report = new RunReport();
    }

    /// <summary>The runtime that objects created now belong to.</summary>
    public static GameRuntime Current => _current is { _disposed: false } rt
        ? rt
        : throw new InvalidOperationException("No game runtime is running; create a GameRuntime first.");

    public static GameRuntime? CurrentOrNull => _current is { _disposed: false } rt ? rt : null;

    /// <summary>Folder for saved progress, logs and the like; null keeps everything in memory.</summary>
    public string? DataDirectory { get; }

    /// <summary>Wall-clock time for dates; tests set a <see cref="FakeClock"/>.</summary>
    public IClock Clock { get; set; }

    public SettingsStore Settings { get; }

    public SceneManager Scenes { get; }

    public TouchInput Touches { get; }

    /// <summary>Keys, virtual buttons and axes, applied at each frame start like the touches.</summary>
    public KeyboardInput Keyboard { get; }

    public RunReport Report { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>True once something asked the game to quit; the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised when an object's layer changes (physics refilters it at once).</summary>
    public event Action<GameObject>? LayerChanged;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Asks the host to stop after this frame (the game's quit button).</summary>
    public void RequestQuit() => QuitRequested = true;

    public void AddSystem(IRuntimeSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_systems.Contains(system))
            throw new ArgumentException("System already added.", nameof(system));
        int at = _systems.FindIndex(s => s.Order > system.Order);
        _systems.Insert(at < 0 ? _systems.Count : at, system);
        _systemPass = _systems.ToArray();
    }

    public T? GetSystem<T>() where T : class, IRuntimeSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    internal IRuntimeSystem? SystemInSlot(int slot) => slot < _systemSlots.Length ? _systemSlots[slot] : null;

    internal void SetSystemSlot(int slot, IRuntimeSystem system)
    {
        if (slot >= _systemSlots.Length)
            Array.Resize(ref _systemSlots, Math.Max(slot + 1, _systemSlots.Length * 2));
        _systemSlots[slot] = system;
    }

    public T GetOrAddSystem<T>(Func<T> create) where T : class, IRuntimeSystem
    {
        var found = GetSystem<T>();
        if (found != null)
            return found;
        var made = create();
        AddSystem(made);
        return made;
    }

    /// <summary>
    /// Holds back Awake/OnEnable of objects created or activated inside the scope until it ends, so that a tree
    /// built together is complete before any of its callbacks run. Scopes nest.
    /// </summary>
    public AwakeScope DeferAwake()
    {
        _deferAwakeDepth++;
        return new AwakeScope(this);
    }

    internal void EndDeferAwake()
    {
        if (--_deferAwakeDepth > 0)
            return;
        for (int i = 0; i < _pendingActivation.Count; i++)
        {
            var obj = _pendingActivation[i];
            if (!obj.IsDestroyed && obj.ActiveInHierarchy)
                ActivateObject(obj);
        }
        _pendingActivation.Clear();
    }

    /// <summary>Activations queued so far in the open awake scope.</summary>
    internal int PendingActivationCount => _pendingActivation.Count;

    /// <summary>
    /// Moves the objects waiting for the end of the awake scope, from the <paramref name="from"/>th queued on, into
    /// <paramref name="into"/>: they stay asleep.
    /// </summary>
    internal void TakePendingActivations(List<GameObject> into, int from = 0)
    {
        for (int i = from; i < _pendingActivation.Count; i++)
            into.Add(_pendingActivation[i]);
        _pendingActivation.RemoveRange(from, _pendingActivation.Count - from);
    }

    /// <summary>Objects taken earlier wake at the end of the awake scope that is open now, before any made in it.</summary>
    internal void QueueActivations(List<GameObject> objects)
    {
        if (_deferAwakeDepth == 0)
            throw new InvalidOperationException("Activations can only be queued inside an awake scope.");
        _pendingActivation.InsertRange(0, objects);
    }

    /// <summary>Queues these objects for the end-of-frame destroy.</summary>
    internal void QueueDestroyAll(IEnumerable<GameObject> objects)
    {
        foreach (var obj in objects)
        {
            if (!obj.IsDestroyed)
                QueueDestroy(obj);
        }
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Tick(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!(deltaSeconds >= 0f) || float.IsInfinity(deltaSeconds))
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "Frame length must be finite and not negative.");
        _current = this;
        Time.InFrame = true;

        Time.UnscaledDeltaTime = deltaSeconds;
        Time.FrameDeltaTime = deltaSeconds * Time.TimeScale;
        Time.UnscaledElapsedAsDouble += deltaSeconds;
        Time.ElapsedAsDouble += Time.FrameDeltaTime;

        Scenes.ProcessPendingLoad();
        Touches.BeginFrame();
        Keyboard.BeginFrame();

        foreach (var system in _systemPass)
            system.OnFrameStart();

        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts();

        RunList(_updaters, static c => c.Update());
        foreach (var system in _systemPass)
            system.OnUpdate();
        Routines.ResumeFrame();
        RunList(_lateUpdaters, static c => c.LateUpdate());
        foreach (var system in _systemPass)
            system.OnLateUpdate();

        ProcessDestroyQueue();
        CompactLists();
        foreach (var system in _systemPass)
            system.OnFrameEnd();
        Settings.FlushIfDirty();
        Time.FrameCount++;
        Time.InFrame = false;
    }

    private void RunFixedSteps()
    {
        float fixedStep = Time.FixedDeltaTime;
        _fixedAccumulator += Math.Min(Time.FrameDeltaTime, Time.MaximumDeltaTime);
        // A small tolerance keeps 1/60 frames against a 0.02 step from losing a step to rounding.
        while (_fixedAccumulator >= fixedStep - 1e-7)
        {
            _fixedAccumulator -= fixedStep;
            Time.InFixedTimeStep = true;
            Time.FixedTime += fixedStep;
            RunList(_fixedUpdaters, static c => c.FixedUpdate());
            foreach (var system in _systemPass)
                system.OnFixedUpdate();
            Time.InFixedTimeStep = false;
            Routines.ResumeFixed();
            fixedStep = Time.FixedDeltaTime;
        }
        if (_fixedAccumulator < 0)
            _fixedAccumulator = 0;
    }

    private static void RunList(List<Component?> list, Action<Component> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c != null && c.EnabledNotified && c.Started && !c.IsDestroyed)
                call(c);
        }
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.EnabledNotified)
                continue;
            c.Started = true;
            c.Start();
        }
        _pendingStart.Clear();
    }

    /// <summary>Sends the pause notice to every awoken component.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        foreach (var c in _awoken.ToArray())
        {
            if (c != null && !c.IsDestroyed)
                c.OnApplicationPause(paused);
        }
    }

    /// <summary>Sends the focus notice to every awoken component.</summary>
    public void SetFocus(bool focused)
    {
        HasFocus = focused;
        foreach (var c in _awoken.ToArray())
        {
            if (c != null && !c.IsDestroyed)
                c.OnApplicationFocus(focused);
        }
    }

    /// <summary>
    /// Ends the game: OnApplicationQuit to every awoken component, the systems' quit notice, then every object is
    /// disabled and destroyed, and the stored settings are flushed. Safe to call twice.
    /// </summary>
    public void Quit()
    {
        if (_quitting || _disposed)
            return;
        _quitting = true;
        _current = this;
        foreach (var c in _awoken.ToArray())
        {
            if (c != null && !c.IsDestroyed)
                c.OnApplicationQuit();
        }
        foreach (var system in _systemPass)
            system.OnQuit();
        foreach (var root in _roots.ToArray())
            QueueDestroy(root);
        ProcessDestroyQueue();
        Settings.Save();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        Quit();
        _disposed = true;
        if (_current == this)
            _current = null;
    }

    // ---- object bookkeeping -------------------------------------------------------------------------------

    internal void RegisterRoot(GameObject obj) => _roots.Add(obj);

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal void Reparent(GameObject obj, GameObject? oldParent, GameObject? newParent)
    {
        if (oldParent == null)
            _roots.Remove(obj);
        if (newParent == null)
        {
            _roots.Add(obj);
            obj.Persistent = false;
        }
    }

    internal void RaiseLayerChanged(GameObject obj) => LayerChanged?.Invoke(obj);

    internal void ActivateObject(GameObject obj)
    {
        if (_deferAwakeDepth > 0)
        {
            _pendingActivation.Add(obj);
            return;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count && obj.ActiveInHierarchy; i++)
            SyncComponent(components[i]);
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's activity.</summary>
    internal void SyncComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        var obj = c.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            Disable(c);
            return;
        }
        if (_deferAwakeDepth > 0)
        {
            _pendingActivation.Add(obj);
            return;
        }
        if (!c.Awoken)
        {
            c.Awoken = true;
            Register(c);
            c.Awake();
            if (c.IsDestroyed || !obj.ActiveInHierarchy)
                return;
        }
        if (c.Enabled && !c.EnabledNotified)
        {
            c.EnabledNotified = true;
            c.OnEnable();
            if (!c.Started && !c.StartQueued && c.EnabledNotified)
            {
                c.StartQueued = true;
                _pendingStart.Add(c);
            }
        }
        else if (!c.Enabled)
        {
            Disable(c);
        }
    }

    private static void Disable(Component c)
    {
        if (!c.EnabledNotified)
            return;
        c.EnabledNotified = false;
        c.StopAllRoutines();
        c.OnDisable();
    }

    private void Register(Component c)
    {
        c.AwokenAt = _awoken.Count;
        _awoken.Add(c);
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasFixedUpdate)
            _fixedUpdaters.Add(c);
        if (info.HasUpdate)
            _updaters.Add(c);
        if (info.HasLateUpdate)
            _lateUpdaters.Add(c);
    }

    internal void QueueDestroy(object target)
    {
        switch (target)
        {
            case GameObject go:
                go.IsDestroyQueued = true;
                break;
            case Component c:
                c.DestroyQueued = true;
                break;
        }
        _destroyQueue.Add(target);
    }

    /// <summary>Destroys everything queued, including what OnDestroy handlers queue meanwhile.</summary>
    internal void ProcessDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go when !go.IsDestroyed:
                    DestroyObjectNow(go);
                    break;
                case Component c when !c.IsDestroyed:
                    DestroyComponentNow(c);
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    private void DestroyObjectNow(GameObject go)
    {
        DisableTree(go);
        DestroyTree(go);
        var parent = go.Transform.Parent;
        if (parent != null)
            parent.DetachChildForDestroy(go.Transform);
        else
            _roots.Remove(go);
    }

    private static void DisableTree(GameObject go)
    {
        foreach (var c in go.ComponentList)
            Disable(c);
        foreach (var child in go.Transform.ChildList)
            DisableTree(child.GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroyed = true;
        int start = _destroyingComponents.Count;
        _destroyingComponents.AddRange(go.ComponentList);
        int end = _destroyingComponents.Count;
        try
        {
            for (int i = start; i < end; i++)
                FinishComponent(_destroyingComponents[i]);
        }
        finally
        {
            _destroyingComponents.RemoveRange(start, end - start);
        }
        start = _destroyingChildren.Count;
        _destroyingChildren.AddRange(go.Transform.ChildList);
        end = _destroyingChildren.Count;
        try
        {
            for (int i = start; i < end; i++)
                DestroyTree(_destroyingChildren[i].GameObject);
        }
        finally
        {
            _destroyingChildren.RemoveRange(start, end - start);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        Disable(c);
        FinishComponent(c);
        c.GameObject.RemoveComponentForDestroy(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        bool wasAwoken = c.Awoken;
        c.IsDestroyed = true;
        c.StopAllRoutines();
        if (wasAwoken)
        {
            if (c.AwokenAt >= 0)
            {
                _awoken[c.AwokenAt] = null;
                c.AwokenAt = -1;
                _awokenHoles++;
            }
            NullOut(_fixedUpdaters, c);
            NullOut(_updaters, c);
            NullOut(_lateUpdaters, c);
            c.OnDestroy();
        }
    }

    private static void NullOut(List<Component?> list, Component c)
    {
        int i = list.IndexOf(c);
        if (i >= 0)
            list[i] = null;
    }

    private void CompactLists()
    {
        _fixedUpdaters.RemoveAll(static c => c == null);
        _updaters.RemoveAll(static c => c == null);
        _lateUpdaters.RemoveAll(static c => c == null);
        if (_awokenHoles > 0)
            CloseAwokenHoles();
    }

    private void CloseAwokenHoles()
    {
        int kept = 0;
        for (int i = 0; i < _awoken.Count; i++)
        {
            var c = _awoken[i];
            if (c == null)
                continue;
            c.AwokenAt = kept;
            _awoken[kept++] = c;
        }
        _awoken.RemoveRange(kept, _awoken.Count - kept);
        _awokenHoles = 0;
    }

    /// <summary>Destroys every root that does not survive loads, at once (the scene swap), except <paramref name="keep"/>.</summary>
    internal void DestroySceneObjects(HashSet<GameObject>? keep = null)
    {
        foreach (var system in _systemPass)
            system.OnSceneUnloading();
        foreach (var root in _roots.ToArray())
        {
            if (!root.Persistent && keep?.Contains(root) != true)
                QueueDestroy(root);
        }
        ProcessDestroyQueue();
        CompactLists();
    }

    // ---- finding --------------------------------------------------------------------------------------------

    // Roots that finds pass over: a scene being prepared, or while it builds, the scene it will replace.
    private HashSet<GameObject>? _unfindableRoots;

    /// <summary>Finds by name or type skip these roots and everything under them; null finds everything.</summary>
    internal void SetUnfindableRoots(HashSet<GameObject>? roots) => _unfindableRoots = roots;

    private bool Findable(GameObject root) => !root.HiddenFromFinds && (_unfindableRoots == null || !_unfindableRoots.Contains(root));

    internal GameObject? FindObject(string name, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Contains('/'))
        {
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var root in _roots)
            {
                if (root.Name != rootName || root.IsDestroyed || (!includeInactive && !root.ActiveInHierarchy) || !Findable(root))
                    continue;
                if (slash < 0)
                    return root;
                var t = root.Transform.Find(trimmed[(slash + 1)..]);
                if (t != null && (includeInactive || t.GameObject.ActiveInHierarchy))
                    return t.GameObject;
            }
            return null;
        }
        foreach (var root in _roots)
        {
            if (!Findable(root))
                continue;
            var found = FindIn(root, name, includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject obj, string name, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            return null;
        if (obj.Name == name)
            return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.GameObject, name, includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed || !Findable(root))
                continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    internal void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in _roots)
        {
            if (!root.IsDestroyed && Findable(root))
                root.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Which per-frame callbacks a component type overrides, so only those are called.</summary>
    private sealed class ComponentTypeInfo
    {
        private static readonly Dictionary<Type, ComponentTypeInfo> Cache = new();

        public bool HasFixedUpdate { get; private init; }

        public bool HasUpdate { get; private init; }

        public bool HasLateUpdate { get; private init; }

        public static ComponentTypeInfo Of(Type type)
        {
            lock (Cache)
            {
                if (!Cache.TryGetValue(type, out var info))
                {
                    info = new ComponentTypeInfo
                    {
                        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
                        HasUpdate = Overrides(type, nameof(Component.Update)),
                        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate)),
                    };
                    Cache[type] = info;
                }
                return info;
            }
        }

        private static bool Overrides(Type type, string method)
        {
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        }
    }
}

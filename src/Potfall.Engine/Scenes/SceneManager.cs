using Potfall.Engine.Core;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Scenes;

/// <summary>
/// Scenes are built by code: each name maps to a builder that creates the scene's objects.
/// <para>Loading is asynchronous and single-mode. <see cref="LoadSceneAsync"/> returns at once; the open scene
/// keeps running until the next frame boundary, where: every root not marked to survive loads is disabled and
/// destroyed, the builder runs (Awake deferred until it returns), the new objects are awoken and enabled,
/// <see cref="SceneLoaded"/> is raised, then the operation's Completed. Loading the open scene again is allowed.
/// Of several requests before one boundary the last wins; only its notice is raised.</para>
/// <para>A scene registered with build steps can be prepared ahead (<see cref="PrepareScene"/>): one step runs at
/// each frame boundary while the open scene keeps running, the new objects built but not awoken, not drawn, not
/// updated and passed over by finds by name or type (its own steps see it and the objects that survive loads, as a
/// build after the swap would, and not the open scene). A load of that scene then swaps at the next boundary as any
/// load does, running the steps still left; the old scene is destroyed, the prepared objects are awoken in the order
/// they were built and the notice is raised, exactly as if the whole build had run in that frame. A load of another
/// scene throws the preparation away. <see cref="LoadSceneWhenPrepared"/> is a load that first prepares: the
/// open scene runs on while the steps run a frame each, and the swap comes at the boundary after the last.</para>
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Func<IEnumerable<object?>>> _builders = new(StringComparer.Ordinal);
    private SceneLoadOperation? _pending;
    private Preparation? _prepared;

    internal SceneManager(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Name of the scene whose objects are open; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's objects are built and awoken, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> RegisteredScenes => _builders.Keys;

    public bool IsLoading => _pending != null;

    public void Register(string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(name, () => OneStep(build));
    }

    /// <summary>
    /// Registers a builder in steps: the sequence builds the scene, and each element it yields ends a step (the
    /// values are not used). Loaded directly, every step runs in the swap's frame; prepared, one a frame before it.
    /// </summary>
    public void Register(string name, Func<IEnumerable<object?>> buildSteps)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(buildSteps);
        _builders[name] = buildSteps;
    }

    /// <summary>Name of the scene being prepared ahead, or null.</summary>
    public string? PreparingSceneName => _prepared?.SceneName;

    /// <summary>
    /// Starts building <paramref name="name"/> ahead, one build step at each frame boundary from the next one,
    /// while the open scene runs on. Nothing of it wakes until a <see cref="LoadSceneAsync"/> of the same scene
    /// swaps it in. Preparing the scene already being prepared does nothing; preparing another one throws the
    /// first preparation away.
    /// </summary>
    public void PrepareScene(string name)
    {
        RequireScene(name);
        if (_prepared?.SceneName == name)
            return;
        DiscardPreparation();
        _prepared = new Preparation(name, _builders[name]().GetEnumerator());
        _runtime.SetUnfindableRoots(_prepared.Roots);
    }

    public bool HasScene(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Loads <paramref name="name"/> once it is built ahead: its preparation starts unless it is on its way, one
    /// step runs at each frame boundary while the open scene runs on, and the swap comes at the first boundary
    /// after the last step, as <see cref="LoadSceneAsync"/>'s would there. The load is pending (and may be
    /// superseded) while it waits; should the preparation be thrown away meanwhile, it swaps at the next boundary,
    /// building the scene in that frame.
    /// </summary>
    public SceneLoadOperation LoadSceneWhenPrepared(string name)
    {
        PrepareScene(name);
        var op = LoadSceneAsync(name);
        op.AwaitsPreparation = true;
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        RequireScene(name);
        if (_pending != null)
            _pending.IsSuperseded = true;
        _pending = new SceneLoadOperation(name);
        return _pending;
    }

    internal void ProcessPendingLoad()
    {
        var op = _pending;
        if (op == null || (op.AwaitsPreparation && _prepared?.SceneName == op.SceneName && !_prepared.Built))
        {
            _prepared?.RunStep(_runtime);
            return;
        }
        _pending = null;
        var prepared = _prepared?.SceneName == op.SceneName ? _prepared : null;
        if (prepared == null)
            DiscardPreparation();
        _prepared = null;
        _runtime.SetUnfindableRoots(null);
        _runtime.DestroySceneObjects(prepared?.Roots);
        ActiveSceneName = op.SceneName;
        Log.Info($"Scene \"{op.SceneName}\" loading");
        using (_runtime.DeferAwake())
        {
            if (prepared != null)
                prepared.Finish(_runtime);
            else
                RunAll(_builders[op.SceneName]().GetEnumerator());
        }
        SceneLoaded?.Invoke(op.SceneName);
        op.Complete();
    }

    private void RequireScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
    }

    private void DiscardPreparation()
    {
        if (_prepared == null)
            return;
        _prepared.Discard(_runtime);
        _prepared = null;
        _runtime.SetUnfindableRoots(null);
    }

    private static IEnumerable<object?> OneStep(Action build)
    {
        build();
        yield break;
    }

    private static void RunAll(IEnumerator<object?> steps)
    {
        using (steps)
        {
            while (steps.MoveNext())
            {
            }
        }
    }

    /// <summary>A scene built ahead: its steps, the roots they made and the objects waiting to wake.</summary>
    private sealed class Preparation
    {
        private IEnumerator<object?>? _steps;
        private readonly List<GameObject> _held = new();

        public Preparation(string sceneName, IEnumerator<object?> steps)
        {
            SceneName = sceneName;
            _steps = steps;
        }

        public string SceneName { get; }

        public HashSet<GameObject> Roots { get; } = new();

        /// <summary>True once every step has run.</summary>
        public bool Built => _steps == null;

        public void RunStep(GameRuntime runtime)
        {
            if (_steps == null)
                return;
            int rootsBefore = runtime.RootObjects.Count;
            // A step sees what a build after the swap would: the survivors and its own scene, not the open one.
            var openScene = new HashSet<GameObject>();
            foreach (var root in runtime.RootObjects)
            {
                if (!root.Persistent && !Roots.Contains(root))
                    openScene.Add(root);
            }
            runtime.SetUnfindableRoots(openScene);
            try
            {
                using (runtime.DeferAwake())
                {
                    if (!_steps.MoveNext())
                    {
                        _steps.Dispose();
                        _steps = null;
                    }
                    runtime.TakePendingActivations(_held);
                }
            }
            finally
            {
                runtime.SetUnfindableRoots(Roots);
            }
            for (int i = rootsBefore; i < runtime.RootObjects.Count; i++)
                Roots.Add(runtime.RootObjects[i]);
        }

        /// <summary>Inside the swap's awake scope: the held objects first, then whatever the steps left build.</summary>
        public void Finish(GameRuntime runtime)
        {
            runtime.QueueActivations(_held);
            _held.Clear();
            if (_steps != null)
                RunAll(_steps);
            _steps = null;
        }

        public void Discard(GameRuntime runtime)
        {
            _steps?.Dispose();
            _steps = null;
            _held.Clear();
            runtime.QueueDestroyAll(Roots);
        }
    }
}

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
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private SceneLoadOperation? _pending;

    internal SceneManager(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Name of the scene whose objects are open; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's objects are built and awoken, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> RegisteredScenes => _builders.Keys;

    public bool IsLoading => _pending != null;

    public void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
    }

    public bool HasScene(string name) => _builders.ContainsKey(name);

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        if (_pending != null)
            _pending.IsSuperseded = true;
        _pending = new SceneLoadOperation(name);
        return _pending;
    }

    internal void ProcessPendingLoad()
    {
        var op = _pending;
        if (op == null)
            return;
        _pending = null;
        _runtime.DestroySceneObjects();
        ActiveSceneName = op.SceneName;
        Log.Info($"Scene \"{op.SceneName}\" loading");
        using (_runtime.DeferAwake())
        {
            _builders[op.SceneName]();
        }
        SceneLoaded?.Invoke(op.SceneName);
        op.Complete();
    }
}

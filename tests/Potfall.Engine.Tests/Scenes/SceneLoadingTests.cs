using Potfall.Engine.Core;

namespace Potfall.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime _rt = new();
    private readonly List<string> _events = new();
    private int _builds;

    public SceneLoadingTests()
    {
        _rt.Scenes.Register("A", () => Build("A"));
        _rt.Scenes.Register("B", () => Build("B"));
        _rt.Scenes.SceneLoaded += name => _events.Add("loaded " + name);
    }

    public void Dispose() => _rt.Dispose();

    private void Build(string scene)
    {
        _builds++;
        var go = new GameObject(scene + "_Object");
        go.AddComponent<Probe>().Events = _events;
        _events.Add("built " + scene);
    }

    private sealed class Probe : Component
    {
        public List<string>? Events;

        protected internal override void Awake() => Events?.Add("awake " + Name);

        protected internal override void OnDestroy() => Events?.Add("destroy " + Name);
    }

    [Fact]
    public void Load_returns_at_once_and_swaps_at_the_next_frame_after_awaking_the_new_objects()
    {
        _rt.Scenes.LoadSceneAsync("A");
        _rt.Tick(Frame);
        _events.Clear();

        var op = _rt.Scenes.LoadSceneAsync("B");
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("A_Object"));
        Assert.Empty(_events);

        _rt.Tick(Frame);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "destroy A_Object", "built B", "awake B_Object", "loaded B" }, _events);
        Assert.Equal("B", _rt.Scenes.ActiveSceneName);
        Assert.Null(GameObject.Find("A_Object"));
    }

    [Fact]
    public void Persistent_objects_survive_and_reloading_the_open_scene_rebuilds_it()
    {
        var app = new GameObject("AppController");
        GameObject.DontDestroyOnLoad(app);
        var child = new GameObject("Waiter");
        child.Transform.SetParent(app.Transform);

        _rt.Scenes.LoadSceneAsync("A");
        _rt.Tick(Frame);
        var first = GameObject.Find("A_Object");
        _rt.Scenes.LoadSceneAsync("A");
        _rt.Tick(Frame);

        Assert.False(app.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(first!.IsDestroyed);
        Assert.NotNull(GameObject.Find("A_Object"));
        Assert.Equal(2, _builds);
    }

    [Fact]
    public void Of_overlapping_requests_the_last_wins_and_only_its_notice_is_raised()
    {
        var first = _rt.Scenes.LoadSceneAsync("A");
        int firstCompleted = 0;
        first.Completed += _ => firstCompleted++;
        var second = _rt.Scenes.LoadSceneAsync("B");
        _rt.Tick(Frame);

        Assert.True(first.IsSuperseded);
        Assert.False(first.IsDone);
        Assert.Equal(0, firstCompleted);
        Assert.True(second.IsDone);
        Assert.Equal(1, _builds);
        Assert.Equal(new[] { "loaded B" }, _events.Where(e => e.StartsWith("loaded", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unknown_scene_is_a_programming_error()
    {
        Assert.Throws<ArgumentException>(() => _rt.Scenes.LoadSceneAsync("Nowhere"));
    }
}

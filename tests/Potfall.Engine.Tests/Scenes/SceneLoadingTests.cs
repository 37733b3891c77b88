/*
 * Checks how the runtime's scene loader replaces one scene with another, either directly or after
 * preparing the new one a step per frame. Scenes A and B are built in one go and S in three steps.
 * The builders, the probe components and the SceneLoaded handler write to the one list _events, so
 * a test can compare the exact order of destroying, building, waking and notifying. Requests only
 * take effect in Tick, so tests make a request, tick, and then read the list. Many clear it first
 * to leave out the events of the setup.
 */
using Potfall.Engine.Core;

namespace Potfall.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime _rt = new();
    private readonly List<string> _events = new();
    /// <summary>
    /// Counts the builds of A and B only; the steps of S show in _events instead.
    /// </summary>
    private int _builds;

    public SceneLoadingTests()
    {
        _rt.Scenes.Register("A", () => Build("A"));
        _rt.Scenes.Register("B", () => Build("B"));
        _rt.Scenes.Register("S", BuildInSteps);
        _rt.Scenes.SceneLoaded += name => _events.Add("loaded " + name);
    }

    public void Dispose() => _rt.Dispose();

    private void Build(string scene)
    {
        _builds++;
        var go = new GameObject(scene + "_Object");
        // The list is handed over after AddComponent, which works because objects made during a
        // build wake only once the build is finished. An Awake run inside AddComponent would find
        // Events null and log nothing.
        go.AddComponent<Probe>().Events = _events;
        _events.Add("built " + scene);
    }

    // Three steps; the second hangs its object under the first step's, the third makes one that starts asleep.
    private IEnumerable<object?> BuildInSteps()
    {
        // Each yield ends a step, and the local variable keeps the first object alive for the next
        // one, which may run a frame later.
        var first = Probed("S1");
        _events.Add("built S1");
        yield return null;
        Probed("S2").Transform.SetParent(first.Transform);
        // What a build after the swap would find: its own objects, not the scene it replaces.
        _events.Add($"built S2 (sees S1 {GameObject.Find("S1") != null}, A_Object {GameObject.Find("A_Object") != null})");
        yield return null;
        // Put to sleep before the scene wakes, S3 never logs an awake, start or update, yet it
        // still counts among the root objects.
        Probed("S3").SetActive(false);
        _events.Add("built S3");
    }

    private GameObject Probed(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<LiveProbe>().Events = _events;
        return go;
    }

    /// <summary>Also says when it starts and updates, so a prepared object that ran early would show.</summary>
    private sealed class LiveProbe : Component
    {
        public List<string>? Events;

        protected internal override void Awake() => Events?.Add("awake " + Name);

        protected internal override void Start() => Events?.Add("start " + Name);

        protected internal override void Update() => Events?.Add("update " + Name);
    }

    /// <summary>
    /// Unlike LiveProbe it reports destruction, which shows where the old scene goes in the order
    /// of a swap.
    /// </summary>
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
        // Until the next tick the request changes nothing: the old scene is still found and no
        // event is logged.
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
        // The child is not marked itself; it survives because it hangs under the persistent
        // object.
        child.Transform.SetParent(app.Transform);

        _rt.Scenes.LoadSceneAsync("A");
        _rt.Tick(Frame);
        // The reference is kept because the rebuilt scene has an object of the same name, so a
        // later Find could not tell the two apart.
        var first = GameObject.Find("A_Object");
        _rt.Scenes.LoadSceneAsync("A");
        _rt.Tick(Frame);

        Assert.False(app.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(first!.IsDestroyed);
        Assert.NotNull(GameObject.Find("A_Object"));
        // Loading the scene that is already open is not skipped: it builds a second time.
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

        // A replaced request ends as superseded, not done: its Completed is not raised and its
        // scene is never built.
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
        // The name is checked in the call itself, so the error reaches the caller and not a later
        // tick.
        Assert.Throws<ArgumentException>(() => _rt.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Throws<ArgumentException>(() => _rt.Scenes.PrepareScene("Nowhere"));
    }

    [Fact]
    public void A_prepared_scene_builds_a_step_a_frame_asleep_while_the_open_scene_runs_then_swaps_as_a_direct_load()
    {
        _rt.Scenes.LoadSceneAsync("A");
        _rt.Tick(Frame);
        _rt.Scenes.PrepareScene("S");
        _events.Clear();

        _rt.Tick(Frame);
        Assert.Equal(new[] { "built S1" }, _events);
        _rt.Tick(Frame);
        Assert.Equal(new[] { "built S1", "built S2 (sees S1 True, A_Object False)" }, _events);
        Assert.Equal("A", _rt.Scenes.ActiveSceneName);
        Assert.False(GameObject.Find("A_Object")!.IsDestroyed);
        // The open scene does not find the prepared one, by name or by type.
        Assert.Null(GameObject.Find("S2"));
        Assert.Null(GameObject.FindObjectOfType<LiveProbe>());
        // The prepared objects are hidden from searches but already listed among the runtime's
        // roots.
        Assert.Contains(_rt.RootObjects, r => r.Name == "S1");
        _events.Clear();

        // Two of the three steps have run by now, so only S3 is left for the swap.
        var op = _rt.Scenes.LoadSceneAsync("S");
        _rt.Tick(Frame);

        // The old scene goes first, the step left runs in the swap's frame, then everything wakes in build order.
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "destroy A_Object", "built S3", "awake S1", "awake S2", "loaded S", "start S1", "start S2", "update S1", "update S2" }, _events);
        Assert.Null(_rt.Scenes.PreparingSceneName);
        // S2 is missing here because it hangs under S1.
        Assert.Equal(new[] { "S1", "S3" }, _rt.RootObjects.Select(r => r.Name));
        Assert.NotNull(GameObject.Find("S2"));
    }

    [Fact]
    public void A_scene_loaded_directly_runs_all_its_steps_in_the_swaps_frame()
    {
        _rt.Scenes.LoadSceneAsync("S");
        _rt.Tick(Frame);

        // The three steps finish before the first object wakes, and the swap ends in the same
        // order as after a preparation.
        Assert.Equal(new[] { "built S1", "built S2 (sees S1 True, A_Object False)", "built S3", "awake S1", "awake S2", "loaded S", "start S1", "start S2", "update S1", "update S2" }, _events);
    }

    [Fact]
    public void Loading_another_scene_throws_the_preparation_away_without_waking_it()
    {
        _rt.Scenes.PrepareScene("S");
        _rt.Tick(Frame);
        // Taken from the root list, since a search does not show prepared objects.
        var s1 = _rt.RootObjects.Single(r => r.Name == "S1");
        _events.Clear();

        _rt.Scenes.LoadSceneAsync("B");
        _rt.Tick(Frame);

        Assert.True(s1.IsDestroyed);
        Assert.Equal(new[] { "built B", "awake B_Object", "loaded B" }, _events);
        // One more frame shows that the abandoned preparation does not go on to its second step.
        _rt.Tick(Frame);
        Assert.Null(GameObject.Find("S2"));
        Assert.Equal("B", _rt.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// How far the preparation of S has come when the load is requested.
    /// </summary>
    public enum Before { Nothing, OneStep, AllSteps }

    /// <summary>
    /// The swap takes one frame more than the steps left: 3 + 1 = 4 with nothing prepared, 2 + 1 =
    /// 3 after one step and 0 + 1 = 1 after all three. With nothing prepared, the request starts
    /// the preparation itself.
    /// </summary>
    [Theory]
    [InlineData(Before.Nothing, 4)]
    [InlineData(Before.OneStep, 3)]
    [InlineData(Before.AllSteps, 1)]
    public void A_load_when_prepared_runs_the_steps_left_a_frame_each_then_swaps_at_the_next_boundary(Before before, int framesToSwap)
    {
        _rt.Scenes.LoadSceneAsync("A");
        _rt.Tick(Frame);
        if (before != Before.Nothing)
            _rt.Scenes.PrepareScene("S");
        for (int i = 0; i < (before == Before.AllSteps ? 3 : before == Before.OneStep ? 1 : 0); i++)
            _rt.Tick(Frame);
        _events.Clear();

        var op = _rt.Scenes.LoadSceneWhenPrepared("S");
        var swapFrame = new List<string>();
        for (int frame = 1; frame <= framesToSwap; frame++)
        {
            // Checked before each tick, the last one included, so a swap that came a frame early
            // would fail here.
            Assert.False(op.IsDone);
            Assert.True(_rt.Scenes.IsLoading);
            Assert.Equal("A", _rt.Scenes.ActiveSceneName);
            // Remembers the list's length, so that the events of the coming tick can be cut out
            // without clearing the list.
            int seen = _events.Count;
            _rt.Tick(Frame);
            // No frame before the swap runs more than one step, and the swap's frame runs none.
            var thisFrame = _events.Skip(seen).ToList();
            Assert.True(thisFrame.Count(e => e.StartsWith("built", StringComparison.Ordinal)) <= (frame == framesToSwap ? 0 : 1), string.Join(", ", thisFrame));
            if (frame == framesToSwap)
                swapFrame = thisFrame;
        }

        Assert.True(op.IsDone);
        Assert.Equal("S", _rt.Scenes.ActiveSceneName);
        Assert.Equal(new[] { "destroy A_Object", "awake S1", "awake S2", "loaded S", "start S1", "start S2", "update S1", "update S2" }, swapFrame);
        Assert.Equal(new[] { "S1", "S3" }, _rt.RootObjects.Select(r => r.Name));
        // Only steps run after the request are counted, as the list was cleared just before it: 3,
        // 2 or 0.
        Assert.Equal(before == Before.AllSteps ? 0 : before == Before.OneStep ? 2 : 3, _events.Count(e => e.StartsWith("built", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_load_when_prepared_whose_preparation_is_thrown_away_builds_the_scene_at_the_next_boundary()
    {
        _rt.Scenes.LoadSceneAsync("A");
        _rt.Tick(Frame);
        var op = _rt.Scenes.LoadSceneWhenPrepared("S");
        _rt.Tick(Frame);
        // Preparing B drops the half-built S while its load is still waiting. That load then
        // builds S from the first step within one frame, and B is never built.
        _rt.Scenes.PrepareScene("B");
        _events.Clear();

        _rt.Tick(Frame);

        Assert.True(op.IsDone);
        Assert.Equal(new[] { "destroy A_Object", "built S1", "built S2 (sees S1 True, A_Object False)", "built S3", "awake S1", "awake S2", "loaded S" },
            _events.TakeWhile(e => !e.StartsWith("start", StringComparison.Ordinal)));
        // One S1 remains, so the one from the dropped preparation is gone.
        Assert.Equal(new[] { "S1", "S3" }, _rt.RootObjects.Select(r => r.Name));
        Assert.DoesNotContain("built B", _events);
    }

    [Fact]
    public void A_direct_load_of_the_same_scene_supersedes_a_waiting_one_and_swaps_at_once()
    {
        _rt.Scenes.LoadSceneAsync("A");
        _rt.Tick(Frame);
        var waiting = _rt.Scenes.LoadSceneWhenPrepared("S");
        _rt.Tick(Frame);
        // The direct load takes over what the waiting one had prepared. S1 was built in the frame
        // before, so only the steps for S2 and S3 run in the swap's frame, and no second "built
        // S1" appears.
        var direct = _rt.Scenes.LoadSceneAsync("S");
        _events.Clear();

        _rt.Tick(Frame);

        Assert.True(waiting.IsSuperseded);
        Assert.False(waiting.IsDone);
        Assert.True(direct.IsDone);
        Assert.Equal(new[] { "destroy A_Object", "built S2 (sees S1 True, A_Object False)", "built S3", "awake S1", "awake S2", "loaded S" },
            _events.TakeWhile(e => !e.StartsWith("start", StringComparison.Ordinal)));
    }
}

/*
 * Checks the order and number of component callbacks, from waking to quitting. Recorder components
 * append their id and the callback's name to one static list; a test builds objects, clears the
 * list, ticks the runtime and compares what was added. The constructor empties the list for each
 * test, and Dispose ends the runtime. The last test does the same for runtime systems, with
 * counters instead of the list.
 */
using Potfall.Engine.Core;

namespace Potfall.Engine.Tests.Core;

public sealed class LifeCycleTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime _rt = new();
    private static readonly List<string> Calls = new();

    public LifeCycleTests() => Calls.Clear();

    public void Dispose() => _rt.Dispose();

    private class Recorder : Component
    {
        public string Id = "";

        protected internal override void Awake() => Calls.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Id}.Start");
        protected internal override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");
        protected internal override void Update() => Calls.Add($"{Id}.Update");
        protected internal override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
        protected internal override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
        protected internal override void OnApplicationQuit() => Calls.Add($"{Id}.Quit");
    }

    /// <summary>
    /// Looks for another object during Awake, so the result depends on whether "Other" exists by
    /// the time this component wakes.
    /// </summary>
    private sealed class FindsSibling : Recorder
    {
        public Recorder? Found;

        protected internal override void Awake()
        {
            base.Awake();
            Found = GameObject.Find("Other")?.GetComponent<Recorder>();
        }
    }

    /// <summary>
    /// AddComponent runs Awake and OnEnable before it returns, so on an active object these two are
    /// recorded without an id. Tests that compare the list exactly clear it after calling this.
    /// </summary>
    private static T Add<T>(GameObject go, string id) where T : Recorder, new()
    {
        var r = go.AddComponent<T>();
        r.Id = id;
        return r;
    }

    [Fact]
    public void Callbacks_run_in_documented_order_through_a_frame_and_destroy()
    {
        var go = new GameObject("A");
        Calls.Clear(); // Awake ran before Id was set; the order from here on is what matters.
        var r = go.AddComponent<Recorder>();
        r.Id = "r";
        Calls.Clear();

        _rt.Tick(0.02f); // exactly one fixed step
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Calls);

        Calls.Clear();
        // Destroy only schedules the removal. The object still gets Update and LateUpdate in the
        // coming frame, and OnDisable and OnDestroy follow at its end.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        _rt.Tick(0.005f); // no fixed step this frame
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, Calls);
        Assert.True(go.IsDestroyed);
        Assert.True(r.IsDestroyed);

        Calls.Clear();
        _rt.Tick(Frame);
        Assert.Empty(Calls);
    }

    [Fact]
    public void Awake_and_enable_run_on_add_and_start_waits_for_the_next_frame()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        Assert.True(r.IsActiveAndEnabled);
        // Start is missing, as no frame has run. The names begin with a dot because Id is still
        // empty.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Calls);
    }

    [Fact]
    public void Inactive_object_delays_awake_until_activated_and_disabled_component_still_awakes()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // The component is still asleep, so disabling it calls nothing. Activating the object then
        // wakes it all the same, and OnEnable waits until it is enabled.
        r.Enabled = false;
        Assert.Empty(Calls);

        go.SetActive(true);
        Assert.Equal(new[] { ".Awake" }, Calls);

        r.Enabled = true;
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform);
        Add<Recorder>(child, "c");
        Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own switch and stays on; ActiveInHierarchy also depends on the
        // parent. This is how the child comes back by itself when the parent does.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, Calls);
    }

    [Fact]
    public void Objects_built_in_a_deferred_scope_can_find_each_other_in_awake()
    {
        FindsSibling finder;
        // Waking is held back until the scope is disposed. The finder is created first, so without
        // the scope its Awake would run before "Other" exists and find nothing.
        using (_rt.DeferAwake())
        {
            finder = new GameObject("Finder").AddComponent<FindsSibling>();
            new GameObject("Other").AddComponent<Recorder>();
            Assert.Empty(Calls);
        }
        Assert.NotNull(finder.Found);
    }

    [Fact]
    public void Destroying_a_component_during_update_keeps_the_rest_of_the_frame_running()
    {
        var go = new GameObject("A");
        var a = Add<Recorder>(go, "a");
        // The killer is added between "a" and "b", so the destroy request falls in the middle of
        // the components' update pass.
        var killer = go.AddComponent<DestroyOnUpdate>();
        Add<Recorder>(go, "b");
        _rt.Tick(Frame);
        killer.Target = a;
        Calls.Clear();

        _rt.Tick(Frame);
        Assert.Contains("a.OnDestroy", Calls);
        Assert.Contains("b.LateUpdate", Calls);
        Assert.True(a.IsDestroyed);
        // Lookups must skip the destroyed component and give "b", the one Recorder left on the
        // object.
        Assert.NotSame(a, go.GetComponent<Recorder>());
        Assert.Single(go.Components, c => c is Recorder);
    }

    private sealed class DestroyOnUpdate : Component
    {
        public Component? Target;

        protected internal override void Update()
        {
            if (Target != null)
                GameObject.Destroy(Target);
        }
    }

    [Fact]
    public void Destroy_of_a_parent_destroys_children_and_removes_it_from_the_roots()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform);
        Add<Recorder>(child, "c");
        GameObject.Destroy(parent);
        _rt.Tick(Frame);
        Assert.True(child.IsDestroyed);
        Assert.Contains("c.OnDestroy", Calls);
        Assert.DoesNotContain(parent, _rt.RootObjects);
        // Inactive objects are included in the search, so null means that the child is really gone
        // and not just switched off.
        Assert.Null(GameObject.Find("C", includeInactive: true));
    }

    [Fact]
    public void Quit_sends_quit_then_disables_and_destroys_everything()
    {
        Add<Recorder>(new GameObject("A"), "a");
        Calls.Clear();
        _rt.Quit();
        // No tick has run, so the component never started, yet it still gets the quit notice, and
        // gets it before being disabled and destroyed.
        Assert.Equal(new[] { "a.Quit", "a.OnDisable", "a.OnDestroy" }, Calls);
    }

    // Destroying components leaves holes in the waking order that the end of the frame closes, moving the others
    // up: the notices must still reach every live component once, in waking order, and a component destroyed after
    // it moved must take itself out, not its new neighbour.
    [Theory]
    [InlineData("0")]
    [InlineData("2")]
    [InlineData("4")]
    [InlineData("0,1,3")]
    [InlineData("0,1,2,3,4")]
    public void Quit_notices_keep_the_waking_order_after_destroys_and_later_wakes(string destroyedList)
    {
        // For "0,1,3" the objects o2 and o4 survive, so the notices expected at the end are o2, o4
        // and later.
        var destroyed = destroyedList.Split(',').Select(int.Parse).ToHashSet();
        var objects = Enumerable.Range(0, 5).Select(i =>
        {
            var go = new GameObject("O" + i);
            Add<Recorder>(go, "o" + i);
            return go;
        }).ToArray();
        _rt.Tick(Frame);
        foreach (int i in destroyed)
            GameObject.Destroy(objects[i]);
        // Wakes after the destroys are requested but before the frame that carries them out, so it
        // stands behind the holes and moves up when they close.
        var moved = new GameObject("Moved");
        Add<Recorder>(moved, "moved");
        _rt.Tick(Frame);
        // Wakes once the holes are closed and so comes right after "moved". If "moved" were
        // removed by its old position, the wrong entry would go and a notice would be lost.
        Add<Recorder>(new GameObject("Later"), "later");
        GameObject.Destroy(moved);
        _rt.Tick(Frame);

        Calls.Clear();
        _rt.Quit();
        var quits = Calls.Where(c => c.EndsWith(".Quit", StringComparison.Ordinal));
        var expected = Enumerable.Range(0, 5).Where(i => !destroyed.Contains(i)).Select(i => $"o{i}.Quit").Append("later.Quit");
        Assert.Equal(expected, quits);
    }

    [Fact]
    public void Update_runs_only_for_active_enabled_components()
    {
        var go = new GameObject("A");
        var r = Add<Recorder>(go, "r");
        // The component runs one frame enabled first, so the missing Update afterwards is due to
        // the disabling and not to a component that never started.
        _rt.Tick(Frame);
        r.Enabled = false;
        Calls.Clear();
        _rt.Tick(Frame);
        Assert.DoesNotContain("r.Update", Calls);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        var r = Add<Recorder>(new GameObject("A"), "r");
        // A tick of zero length gets Start out of the way without adding to the time from which
        // fixed steps are taken.
        _rt.Tick(0f);
        Calls.Clear();
        for (int i = 0; i < 60; i++)
            _rt.Tick(Frame);
        // Sixty frames of 1/60 s are one second, which holds 50 fixed steps of 0.02 s. At half
        // scale the same frames give 0.5 s and 25 steps, and at scale 0 none, while Update still
        // runs 60 times.
        Assert.Equal(50, Calls.Count(c => c == "r.FixedUpdate"));

        Calls.Clear();
        Timing.Time.TimeScale = 0.5f;
        for (int i = 0; i < 60; i++)
            _rt.Tick(Frame);
        Assert.Equal(25, Calls.Count(c => c == "r.FixedUpdate"));

        Calls.Clear();
        Timing.Time.TimeScale = 0f;
        for (int i = 0; i < 60; i++)
            _rt.Tick(Frame);
        Assert.Equal(0, Calls.Count(c => c == "r.FixedUpdate"));
        Assert.Equal(60, Calls.Count(c => c == "r.Update"));
        _ = r;
    }

    private sealed class CountingSystem : IRuntimeSystem
    {
        public int Order { get; init; }
        public int Updates;
        public Action? OnFirstUpdate;

        public void OnUpdate()
        {
            Updates++;
            var once = OnFirstUpdate;
            // Cleared before the call, so the action runs once even if it leads back into this
            // method.
            OnFirstUpdate = null;
            once?.Invoke();
        }
    }

    [Fact]
    public void A_system_added_during_a_pass_runs_from_the_next_pass_and_the_running_one_runs_once()
    {
        // The order values put the new system ahead of the one that adds it. Inserting it into the
        // list being walked would push the running system one place on and update it twice in that
        // pass.
        var late = new CountingSystem { Order = 100 };
        var early = new CountingSystem { Order = -100 };
        late.OnFirstUpdate = () => _rt.AddSystem(early);
        _rt.AddSystem(late);

        _rt.Tick(Frame);
        Assert.Equal(1, late.Updates);
        Assert.Equal(0, early.Updates);

        _rt.Tick(Frame);
        // From the second pass on both systems run, each once, so the totals are 2 and 1.
        Assert.Equal(2, late.Updates);
        Assert.Equal(1, early.Updates);
    }
}

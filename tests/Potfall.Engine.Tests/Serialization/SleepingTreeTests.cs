/*
 * Checks that a tree instantiated asleep stays out of lookups and callbacks until Wake, and that
 * waking it gives the hierarchy and callback order of a direct build. The tests start from
 * Level(), which parses a template and a level using it, and registers WakeRecorder in _options;
 * it has to run before anything is instantiated. What woke is read from WakeRecorder.Log, a list
 * shared by whatever runs on the same thread. Frames pass only when a test calls Tick.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Serialization;
using static Potfall.Engine.Tests.Serialization.TreeTesting;

namespace Potfall.Engine.Tests.Serialization;

/// <summary>A tree built ahead sleeps unseen until it is woken where a direct build would have put it.</summary>
public sealed class SleepingTreeTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    /// <summary>
    /// Level() adds to this registry. xUnit makes a new instance for each test case, so a
    /// registration does not carry over to the next one.
    /// </summary>
    private readonly ObjectTreeOptions _options = Options();

    /// <summary>
    /// The log is static per thread and outlives a test, so entries of an earlier one have to go
    /// first.
    /// </summary>
    public SleepingTreeTests() => WakeRecorder.Log.Clear();

    public void Dispose() => _rt.Dispose();

    // A template whose copy gains a child under one of its own children: built after the template's whole
    // tree, so the build order is not the order of the hierarchy.
    private ObjectTree Level()
    {
        var pin = Parse(Json("""
            { 'root': { 'name': 'Pin', 'components': [ { 'type': 'WakeRecorder' } ], 'children': [
                { 'name': 'Body', 'components': [ { 'type': 'WakeRecorder' } ] },
                { 'name': 'Head', 'components': [ { 'type': 'WakeRecorder' }, { 'type': 'Marker', 'fields': { 'id': 3 } } ] } ] } }
            """), "templates/Pin");
        var level = Parse(Json("""
            { 'root': { 'name': 'Level', 'components': [ { 'type': 'WakeRecorder' } ], 'children': [
                { 'template': 'templates/Pin', 'name': 'Pin_1', 'transform': { 'position': [2, 1, 0] },
                  'children': [ { 'name': 'Body', 'children': [ { 'name': 'Tip', 'components': [ { 'type': 'WakeRecorder' } ] } ] } ] },
                { 'name': 'Off', 'active': false, 'components': [ { 'type': 'WakeRecorder' } ] },
                { 'name': 'After', 'transform': { 'scale': [2, 2, 2] }, 'components': [ { 'type': 'WakeRecorder' } ] } ] } }
            """), "levels/Level");
        // The key must equal the path in the level's 'template' entry, or Pin_1 would have nothing
        // to copy.
        level.SetTemplate("templates/Pin", pin);
        _options.Registry.Register<WakeRecorder>();
        return level;
    }

    /// <summary>
    /// Flattens a hierarchy into one string, so two trees can be compared with a single assertion.
    /// Position and scale are local, which lets trees under differently placed parents match, but
    /// the root's parent must have the same name. Rotation and field values are not compared.
    /// </summary>
    private static string Shape(GameObject root)
    {
        var all = root.GetComponentsInChildren<Transform>(includeInactive: true);
        return string.Join(";", all.Select(t =>
            $"{t.GameObject.Name}>{t.Parent?.GameObject.Name}@{t.LocalPosition}x{t.LocalScale}:{t.GameObject.ActiveInHierarchy}:"
            + string.Join(",", t.GameObject.Components.Select(c => c.GetType().Name))));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_woken_tree_wakes_in_the_order_a_direct_build_wakes_and_is_the_same_tree(bool builtInsideAnOuterScope)
    {
        var tree = Level();
        var direct = tree.Instantiate(new GameObject("Map").Transform, _options)!;
        // Copied, because the log is cleared before the sleeping tree is built.
        var directWakes = WakeRecorder.Log.ToList();
        string directShape = Shape(direct);
        WakeRecorder.Log.Clear();

        SleepingTree sleeping;
        if (builtInsideAnOuterScope)
        {
            // As a scene built a step a frame: the step's own objects wake at the swap, the sleeping tree does not.
            using (_rt.DeferAwake())
                sleeping = tree.InstantiateAsleep(_options);
        }
        else
            sleeping = tree.InstantiateAsleep(_options);
        // A frame passes before Wake, so a callback merely queued by the build or by the closed
        // scope would show up in the log.
        _rt.Tick(1f / 60f);
        Assert.Empty(WakeRecorder.Log);

        var map = new GameObject("Map");
        // The map is moved before waking, to show that the tree takes its world position from the
        // parent it wakes under.
        map.Transform.Position = new Vector3(0, 5, 0);
        var root = sleeping.Wake(map.Transform)!;

        Assert.Equal(directWakes, WakeRecorder.Log);
        // Awake and OnEnable come in pairs, one object after the other, not all Awakes first.
        Assert.Equal(new[] { "Level", "Level:enable", "Pin_1", "Pin_1:enable", "Body", "Body:enable" }, WakeRecorder.Log.Take(6));
        // In the hierarchy Tip lies under Body and so precedes Head; the wake order follows the
        // build, where Tip came last.
        Assert.True(WakeRecorder.Log.IndexOf("Head") < WakeRecorder.Log.IndexOf("Tip"));
        Assert.DoesNotContain("Off", WakeRecorder.Log);
        Assert.Equal(directShape, Shape(root));
        Assert.Same(map.Transform, root.Transform.Parent);
        // Map's (0, 5, 0) plus Pin_1's local (2, 1, 0).
        Assert.Equal(new Vector3(2, 6, 0), root.Transform.Find("Pin_1")!.Position);
        Assert.False(sleeping.IsAsleep);
    }

    [Fact]
    public void A_sleeping_tree_is_not_found_not_awoken_and_not_started_until_woken()
    {
        var sleeping = Level().InstantiateAsleep(_options);
        for (int i = 0; i < 3; i++)
            _rt.Tick(1f / 60f);

        // Inactive objects are asked for as well, so the miss is due to sleeping and not merely to
        // being inactive.
        Assert.Null(GameObject.Find("Level", includeInactive: true));
        Assert.Null(GameObject.Find("Pin_1", includeInactive: true));
        Assert.Null(GameObject.FindObjectOfType<Marker>(includeInactive: true));
        var found = new List<WakeRecorder>();
        GameObject.FindObjectsOfType(found, includeInactive: true);
        Assert.Empty(found);
        Assert.Empty(WakeRecorder.Log);
        Assert.False(sleeping.Root!.ActiveInHierarchy);

        sleeping.Wake(null);
        // Wake is followed by a frame because the holder is only expected to be gone after one.
        _rt.Tick(1f / 60f);

        Assert.Same(sleeping.Root, GameObject.Find("Level"));
        Assert.Equal(3, GameObject.FindObjectOfType<Marker>()!.id);
        // The holder it slept under is gone with the frame.
        Assert.DoesNotContain(_rt.RootObjects, o => o.Name == SleepingTree.HolderName);
        Assert.Throws<InvalidOperationException>(() => sleeping.Wake(null));
    }

    [Fact]
    public void A_discarded_tree_leaves_nothing_and_no_callback_runs()
    {
        int rootsBefore = _rt.RootObjects.Count;
        var sleeping = Level().InstantiateAsleep(_options);
        // Kept in a local, so the object can still be asked about its destruction after Discard.
        var root = sleeping.Root!;

        sleeping.Discard();
        _rt.Tick(1f / 60f);

        Assert.True(root.IsDestroyed);
        Assert.Equal(rootsBefore, _rt.RootObjects.Count);
        // WakeRecorder also logs OnDestroy, so an empty log shows that destroying an object that
        // has not awoken runs no destroy callback either.
        Assert.Empty(WakeRecorder.Log);
        // A second Discard must do nothing; an exception here would fail the test.
        sleeping.Discard();
    }
}

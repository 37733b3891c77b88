/*
 * Checks what GameObject.Instantiate carries over to a copy. A Holder component offers one field
 * for each case, the test fills an original tree, copies it and compares the two sides. References
 * within the tree must lead to the copied objects, and references out of it must stay as they
 * were.
 */
using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class Holder : Component
    {
        public int Count;
        public List<int> Numbers = new();
        public GameObject? Partner;
        public Holder? OtherHolder;
        public GameObject? Outside;
        [SerializeField] private float _kept;
        private float _notKept;
        public bool AwokeWithPartner;

        public float Kept { get => _kept; set => _kept = value; }
        public float NotKept { get => _notKept; set => _notKept = value; }

        /// <summary>
        /// Records whether the partner was already in place when Awake ran, which for a copy shows
        /// that its fields are filled before it wakes.
        /// </summary>
        protected internal override void Awake() => AwokeWithPartner = Partner?.GetComponent<Holder>() != null;
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_copies_lists_and_serialized_fields()
    {
        var outside = new GameObject("Outside");
        var root = new GameObject("Pin");
        root.Transform.Position = new Vector3(1, 2, 0);
        var child = new GameObject("Handle");
        child.Transform.SetParent(root.Transform);
        var childHolder = child.AddComponent<Holder>();
        var h = root.AddComponent<Holder>();
        h.Count = 3;
        h.Numbers.Add(7);
        h.Partner = child;
        h.OtherHolder = childHolder;
        h.Outside = outside;
        h.Kept = 1.5f;
        h.NotKept = 2.5f;
        // Root and child now refer to each other, so copying in a single pass, parent first, would
        // meet a reference to an object not copied yet.
        childHolder.Partner = root;

        var copy = GameObject.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;

        Assert.Equal("Pin(Clone)", copy.Name);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        Assert.Equal(3, ch.Count);
        Assert.Equal(new[] { 7 }, ch.Numbers);
        // Equal content in a separate list: adding to the copy's numbers must not change the
        // original's.
        Assert.NotSame(h.Numbers, ch.Numbers);
        // The partner has to be the copy's own "Handle". If it were the original child, the copy
        // would act on another object's tree.
        Assert.Same(copy.Transform.Find("Handle")!.GameObject, ch.Partner);
        Assert.Same(ch.Partner!.GetComponent<Holder>(), ch.OtherHolder);
        Assert.Same(outside, ch.Outside);
        Assert.Equal(1.5f, ch.Kept);
        // The private field without the attribute keeps its default in the copy, although the
        // original holds 2.5.
        Assert.Equal(0f, ch.NotKept);
        Assert.True(ch.AwokeWithPartner);
    }

    [Fact]
    public void Copy_of_an_inactive_tree_stays_inactive_and_asleep()
    {
        var root = new GameObject("R");
        var h = root.AddComponent<Holder>();
        root.SetActive(false);
        var copy = GameObject.Instantiate(root);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.GetComponent<Holder>()!.IsActiveAndEnabled);
        _ = h;
    }
}

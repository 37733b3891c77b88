using Potfall.Engine.Core;

namespace Potfall.Engine.Serialization;

/// <summary>
/// A tree built ahead of its use (<see cref="ObjectTree.InstantiateAsleep"/>): every object, component and field
/// exists, but nothing has woken. Until <see cref="Wake"/> it sits under an inactive root that finds pass over, so
/// it is not awoken, updated, drawn, simulated or found. <see cref="Wake"/> puts it where an
/// <see cref="ObjectTree.Instantiate"/> would have built it and wakes its objects in the order they were built, as
/// that call would have at its end; <see cref="Discard"/> destroys it unawoken.
/// </summary>
public sealed class SleepingTree
{
    public const string HolderName = "SleepingTree";

    private readonly GameObject _holder;
    private readonly List<GameObject> _builtOrder = new();

    private SleepingTree(GameObject holder) => _holder = holder;

    /// <summary>The tree's root, or null when nothing could be built.</summary>
    public GameObject? Root { get; private set; }

    /// <summary>True until the tree is woken or discarded.</summary>
    public bool IsAsleep { get; private set; } = true;

    internal static SleepingTree Build(ObjectTree tree, ObjectTreeOptions options, List<TreeDiagnostic>? diagnostics)
    {
        var runtime = GameRuntime.Current;
        SleepingTree sleeping;
        // Inside a scope of its own, so the holder never wakes even when no outer scope is open.
        using (runtime.DeferAwake())
        {
            int from = runtime.PendingActivationCount;
            var holder = new GameObject(HolderName) { HiddenFromFinds = true };
            holder.SetActive(false);
            sleeping = new SleepingTree(holder);
            sleeping.Root = new ObjectTreeBuilder(options, diagnostics).Build(tree, holder.Transform);
            runtime.TakePendingActivations(sleeping._builtOrder, from);
            sleeping._builtOrder.RemoveAll(o => o == holder);
        }
        return sleeping;
    }

    /// <summary>
    /// Moves the tree under <paramref name="parent"/> (local placement as built) and wakes it: Awake and OnEnable
    /// run in build order at the end of this call, or of the awake scope open around it. Returns the root.
    /// </summary>
    public GameObject? Wake(Transform? parent)
    {
        if (!IsAsleep)
            throw new InvalidOperationException("The tree has already been woken or discarded.");
        IsAsleep = false;
        var runtime = GameRuntime.Current;
        using (runtime.DeferAwake())
        {
            // Queued before the move, whose own activations come in hierarchy order and then find them awake.
            foreach (var obj in _builtOrder)
                runtime.ActivateObject(obj);
            Root?.Transform.SetParent(parent, worldPositionStays: false);
        }
        _builtOrder.Clear();
        GameObject.Destroy(_holder);
        return Root;
    }

    /// <summary>Destroys the tree at the end of the frame; none of it has woken, so no OnDestroy runs.</summary>
    public void Discard()
    {
        if (!IsAsleep)
            return;
        IsAsleep = false;
        _builtOrder.Clear();
        GameObject.Destroy(_holder);
    }
}

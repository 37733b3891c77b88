namespace Potfall.Engine.Core;

/// <summary>
/// The system of type <typeparamref name="T"/> of a runtime, made on first use. Systems reached every frame keep
/// one of these in a static field: each cache owns a slot that every runtime keeps its system in, so a lookup is
/// an array read, allocates nothing, and runtimes on different threads never see each other's systems.
/// </summary>
public sealed class RuntimeSystemCache<T>
    where T : class, IRuntimeSystem
{
    private readonly Func<GameRuntime, T> _create;
    private readonly int _slot;

    /// <param name="create">Makes the system for a runtime that has none; pass a static lambda.</param>
    public RuntimeSystemCache(Func<GameRuntime, T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
        _slot = RuntimeSystemSlots.Next();
    }

    /// <summary>The system of <paramref name="runtime"/>, added to it when it has none.</summary>
    public T Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.SystemInSlot(_slot) as T ?? Attach(runtime);
    }

    // Apart from Of, so the closure below is only made on a miss.
    private T Attach(GameRuntime runtime)
    {
        var made = runtime.GetOrAddSystem(() => _create(runtime));
        runtime.SetSystemSlot(_slot, made);
        return made;
    }
}

// Outside the generic class: a static there would count separately for every system type.
internal static class RuntimeSystemSlots
{
    private static int _next;

    public static int Next() => Interlocked.Increment(ref _next) - 1;
}

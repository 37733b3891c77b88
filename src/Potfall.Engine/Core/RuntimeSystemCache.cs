namespace Potfall.Engine.Core;

/// <summary>
/// The system of type <typeparamref name="T"/> of the last runtime asked about, made on first use. Systems
/// reached every frame keep one of these in a static field: a runtime's own lookup searches its systems, and a
/// lambda capturing the runtime at each call would allocate. Asking with another runtime finds (or makes) that
/// runtime's system, so each runtime still has its own.
/// </summary>
public sealed class RuntimeSystemCache<T>
    where T : class, IRuntimeSystem
{
    private readonly Func<GameRuntime, T> _create;
    private GameRuntime? _runtime;
    private T? _system;

    /// <param name="create">Makes the system for a runtime that has none; pass a static lambda.</param>
    public RuntimeSystemCache(Func<GameRuntime, T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
    }

    /// <summary>The system of <paramref name="runtime"/>, added to it when it has none.</summary>
    public T Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!ReferenceEquals(runtime, _runtime) || _system == null)
            Attach(runtime);
        return _system!;
    }

    private void Attach(GameRuntime runtime)
    {
        _system = runtime.GetOrAddSystem(() => _create(runtime));
        _runtime = runtime;
    }
}

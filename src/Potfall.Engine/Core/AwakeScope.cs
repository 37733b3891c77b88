namespace Potfall.Engine.Core;

/// <summary>Ends a <see cref="GameRuntime.DeferAwake"/> scope when disposed.</summary>
public readonly struct AwakeScope : IDisposable
{
    private readonly GameRuntime? _runtime;

    internal AwakeScope(GameRuntime runtime) => _runtime = runtime;

    public void Dispose() => _runtime?.EndDeferAwake();
}

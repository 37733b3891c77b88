using Potfall.Engine.Logging;

namespace Potfall.Engine.Assets;

/// <summary>
/// One asynchronous load by key. It never completes inside the call that made it: the result (or the failure)
/// arrives at a later frame boundary, when <see cref="Completed"/> runs exactly once. A failed load delivers no
/// result; a cancelled one delivers nothing at all. <see cref="Release"/> gives the cached asset back.
/// </summary>
public sealed class AssetOperation<T>
{
    private Action<AssetOperation<T>>? _completed;
    private Action? _release;
    private Action? _cancel;

    internal AssetOperation(string key) => Key = key;

    /// <summary>The key as the caller gave it.</summary>
    public string Key { get; }

    public AssetStatus Status { get; private set; }

    /// <summary>True once the operation succeeded, failed or was cancelled.</summary>
    public bool IsDone => Status != AssetStatus.Pending;

    public bool Succeeded => Status == AssetStatus.Succeeded;

    /// <summary>The loaded asset after success; default otherwise and after <see cref="Release"/>.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the load failed (also written to the log); null otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Runs once when the load succeeds or fails, on the main thread at a frame boundary. A handler added after
    /// completion runs at once; handlers never run for a cancelled load. An exception in a handler is logged
    /// and does not stop the other handlers or loads.
    /// </summary>
    public event Action<AssetOperation<T>>? Completed
    {
        add
        {
            if (value == null || Status == AssetStatus.Canceled)
                return;
            if (Status == AssetStatus.Pending)
                _completed += value;
            else
                Invoke(value);
        }
        remove => _completed -= value;
    }

    /// <summary>Stops a pending load: it will not complete and its handlers never run. No effect once done.</summary>
    public void Cancel()
    {
        if (Status != AssetStatus.Pending)
            return;
        Status = AssetStatus.Canceled;
        _completed = null;
        var cancel = _cancel;
        _cancel = null;
        cancel?.Invoke();
    }

    /// <summary>
    /// Gives the asset back to the cache (it is dropped once nothing holds it) and clears <see cref="Result"/>.
    /// Cancels a pending load. Safe to call more than once.
    /// </summary>
    public void Release()
    {
        if (Status == AssetStatus.Pending)
        {
            Cancel();
            return;
        }
        Result = default;
        var release = _release;
        _release = null;
        release?.Invoke();
    }

    /// <summary>Called when the operation is cancelled while pending (composite loads cancel their parts).</summary>
    internal void OnCancel(Action cancel) => _cancel = cancel;

    internal void Succeed(T result, Action? release)
    {
        if (Status != AssetStatus.Pending)
        {
            release?.Invoke();
            return;
        }
        Status = AssetStatus.Succeeded;
        Result = result;
        _release = release;
        _cancel = null;
        RaiseCompleted();
    }

    internal void Fail(string error)
    {
        if (Status != AssetStatus.Pending)
            return;
        Status = AssetStatus.Failed;
        Error = error;
        _cancel = null;
        RaiseCompleted();
    }

    private void RaiseCompleted()
    {
        var handlers = _completed;
        _completed = null;
        if (handlers == null)
            return;
        foreach (var d in handlers.GetInvocationList())
            Invoke((Action<AssetOperation<T>>)d);
    }

    private void Invoke(Action<AssetOperation<T>> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Log.Error($"Asset \"{Key}\": a completion handler failed: {e}");
        }
    }
}

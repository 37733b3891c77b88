using Potfall.Engine.Logging;

namespace Potfall.Engine.Tweening;

/// <summary>
/// Keeps the live top-level tweens and advances them once per frame. Tweens made during an update join at the
/// next one; killed ones are dropped after the pass. No allocation per frame once the lists have grown.
/// </summary>
internal sealed class TweenRunner
{
    internal const int RandomState = 0x7EE7;

    /// <summary>Random numbers of this runner's shakes.</summary>
    internal Random Random = new(RandomState);

    private readonly List<Tween> _active = new();
    private readonly List<Tween> _pending = new();

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (IsLive(_active[i])) n++;
            for (int i = 0; i < _pending.Count; i++) if (IsLive(_pending[i])) n++;
            return n;
        }
    }

    public void Add(Tween tween) => _pending.Add(tween);

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            if (IsLive(_pending[i])) _active.Add(_pending[i]);
        }
        _pending.Clear();

        for (int i = 0; i < _active.Count; i++)
        {
            Tween tween = _active[i];
            if (!IsLive(tween)) continue;
            try
            {
                if (tween.IsTargetGone)
                {
                    tween.Kill();
                    continue;
                }
                tween.Advance(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                // A setter that fails (say, on something half torn down) ends its tween, not the frame.
                Log.Error($"tween: update failed, tween killed: {e}");
                tween.KillSilently();
            }
        }

        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            Tween tween = _active[read];
            if (IsLive(tween)) _active[write++] = tween;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    public int Kill(object target, bool complete) => Apply(target, complete ? Operation.KillComplete : Operation.Kill);

    public int Complete(object target) => Apply(target, Operation.Complete);

    public int CountOf(object target)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++) if (IsLive(_active[i]) && ReferenceEquals(_active[i].Target, target)) n++;
        for (int i = 0; i < _pending.Count; i++) if (IsLive(_pending[i]) && ReferenceEquals(_pending[i].Target, target)) n++;
        return n;
    }

    public int KillAll(bool complete)
    {
        int n = 0;
        // Callbacks may make new tweens; those survive (they were not there when the kill was asked).
        int active = _active.Count, pending = _pending.Count;
        for (int i = 0; i < active; i++) if (IsLive(_active[i])) { _active[i].Kill(complete); n++; }
        for (int i = 0; i < pending; i++) if (IsLive(_pending[i])) { _pending[i].Kill(complete); n++; }
        return n;
    }

    /// <summary>Forgets every tween without running callbacks (test and scene reset).</summary>
    public void Clear()
    {
        foreach (Tween t in _active) t.KillSilently();
        foreach (Tween t in _pending) t.KillSilently();
        _active.Clear();
        _pending.Clear();
    }

    private int Apply(object target, Operation operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        int active = _active.Count, pending = _pending.Count;
        for (int i = 0; i < active; i++) n += ApplyOne(_active[i], target, operation);
        for (int i = 0; i < pending; i++) n += ApplyOne(_pending[i], target, operation);
        return n;
    }

    private static int ApplyOne(Tween tween, object target, Operation operation)
    {
        if (!IsLive(tween) || !ReferenceEquals(tween.Target, target)) return 0;
        switch (operation)
        {
            case Operation.Kill: tween.Kill(); break;
            case Operation.KillComplete: tween.Kill(true); break;
            default: tween.Complete(); break;
        }
        return 1;
    }

    private static bool IsLive(Tween tween) => tween.IsActive && !tween.IsDriven;

    private enum Operation
    {
        Kill,
        KillComplete,
        Complete,
    }
}

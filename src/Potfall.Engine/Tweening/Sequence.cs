namespace Potfall.Engine.Tweening;

/// <summary>
/// A tween made of tweens and callbacks placed on one timeline. <see cref="Append"/> places after everything so
/// far, <see cref="Join"/> at the start of the last placed tween, <see cref="Insert"/> at a given time;
/// <see cref="PrependInterval"/> shifts everything later, so as a first step it is a pause that belongs to every
/// cycle. A child's own delay and loops stay inside its slot. A child starts (reads its start values) when the
/// timeline first reaches it, so an appended move starts where the previous one ended.
/// <para>Callbacks fire when the timeline passes their time, in either direction; one at 0 fires at every cycle's
/// start. Children run in start order going forward and in reverse order going back. A restart loop puts every
/// child back on its start values; yoyo cycles run the timeline backwards; incremental loops play as restart
/// loops. The sequence's own ease is not used. Without a target of its own it takes the first placed child's, so
/// killing that target (or destroying it) ends the whole sequence. Children get their loops and delays before
/// they are placed. The sequence can be built until its first update; after that adding throws.</para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _lastPlacedStart;
    private float _cursor = -1f;

    internal Sequence()
    {
        // The timeline runs at even speed; eases belong to the children.
        SetEaseInternal(Ease.Linear, float.NaN, float.NaN);
    }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => _items.Count;

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the last placed tween (plays with it).</summary>
    public Sequence Join(Tween tween) => Place(_lastPlacedStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        CheckTime(atPosition, nameof(atPosition));
        return Place(atPosition, tween);
    }

    /// <summary>Places <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckNestable(tween);
        Shift(tween.TotalDuration);
        return Place(0f, tween);
    }

    /// <summary>Adds a pause of <paramref name="interval"/> seconds after everything placed so far.</summary>
    public Sequence AppendInterval(float interval)
    {
        CheckTime(interval, nameof(interval));
        CheckOpen();
        Duration += interval;
        return this;
    }

    /// <summary>Adds a pause of <paramref name="interval"/> seconds before everything placed so far.</summary>
    public Sequence PrependInterval(float interval)
    {
        CheckTime(interval, nameof(interval));
        CheckOpen();
        Shift(interval);
        return this;
    }

    /// <summary>Adds a callback after everything placed so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at the start, before everything else.</summary>
    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Adds a callback at the start of the last placed tween.</summary>
    public Sequence JoinCallback(Action callback) => InsertCallback(_lastPlacedStart, callback);

    /// <summary>Adds a callback at <paramref name="atPosition"/> seconds (the sequence grows to reach it).</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(atPosition, nameof(atPosition));
        CheckOpen();
        AddSorted(new Item(atPosition, null, callback));
        if (atPosition > Duration) Duration = atPosition;
        return this;
    }

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckNestable(tween);
        if (tween.Loops < 0)
        {
            Logging.Log.Warning("tween: a tween inside a sequence cannot loop without end; it plays once");
            tween.SetLoopsInternal(1, tween.LoopType);
        }
        tween.Parent = this;
        // A sequence without a target of its own stands for its first child's, so kill by target and the
        // destroyed-target check reach it.
        if (Target == null && tween.Target != null) SetTargetInternal(tween.Target);
        AddSorted(new Item(at, tween, null));
        _lastPlacedStart = at;
        float end = at + tween.TotalDuration;
        if (end > Duration) Duration = end;
        return this;
    }

    private void CheckNestable(Tween tween)
    {
        CheckOpen();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot hold itself.", nameof(tween));
        if (tween.IsDriven) throw new ArgumentException("The tween is already in a sequence or driven by an animator.", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("The tween was killed.", nameof(tween));
        if (tween.HasStarted) throw new ArgumentException("The tween has already started; add tweens before they play.", nameof(tween));
    }

    private void CheckOpen()
    {
        if (HasStarted) throw new InvalidOperationException("The sequence has started; it can no longer be changed.");
        if (!IsActive) throw new InvalidOperationException("The sequence was killed.");
    }

    private static void CheckTime(float value, string name)
    {
        if (float.IsNaN(value) || value < 0f || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "Times in a sequence must be 0 or more seconds.");
    }

    private void Shift(float by)
    {
        for (int i = 0; i < _items.Count; i++) _items[i] = _items[i] with { Start = _items[i].Start + by };
        _lastPlacedStart += by;
        Duration += by;
    }

    private void AddSorted(Item item)
    {
        // Stable by start time: equal starts keep the order they were added in.
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private protected override void Startup()
    {
        _cursor = -1f;
    }

    private protected override void BeginCycle(int cycle)
    {
        if (LoopType == LoopType.Yoyo && cycle > 0)
        {
            // A yoyo cycle starts where the last one turned: nothing to reset, and the callback at the turning
            // point has just fired.
            _cursor = (cycle & 1) == 1 ? Duration : 0f;
            return;
        }
        ApplyStart();
    }

    private protected override void ApplyStart()
    {
        // Every child back to its start values, last first so the earliest start wins; no callbacks.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Tween?.RewindInternal();
        }
        _cursor = -1f;
    }

    private protected override void Apply(int cycle, float position, bool forward)
    {
        float local = LoopType == LoopType.Yoyo && (cycle & 1) == 1 ? Duration - position : position;
        float previous = _cursor;
        _cursor = local;
        if (local >= previous)
        {
            for (int i = 0; i < _items.Count && IsActive; i++) ApplyItem(_items[i], previous, local, true);
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && IsActive; i--) ApplyItem(_items[i], previous, local, false);
        }
    }

    private static void ApplyItem(Item item, float previous, float local, bool forward)
    {
        if (item.Tween == null)
        {
            bool passed = forward
                ? item.Start > previous && item.Start <= local
                : item.Start < previous && item.Start >= local;
            if (passed) Fire(item.Callback, "sequence callback");
            return;
        }
        Tween child = item.Tween;
        if (!child.IsActive) return;
        if (child.IsTargetGone)
        {
            child.Kill();
            return;
        }
        if (local >= item.Start)
        {
            double childTime = Math.Min(local - item.Start, child.TotalDuration);
            // Only touch a child already at its end when the timeline moved inside or across its slot.
            if (child.IsComplete && childTime >= child.TotalDuration && previous >= item.Start + child.TotalDuration) return;
            child.GotoInternal(childTime, true);
        }
        else if (child.HasStarted)
        {
            child.RewindInternal();
        }
    }

    private protected override void OnKilled(bool silently)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            Tween? child = _items[i].Tween;
            if (child == null || !child.IsActive) continue;
            if (silently) child.KillSilently();
            else child.Kill();
        }
    }

    private readonly record struct Item(float Start, Tween? Tween, Action? Callback);
}

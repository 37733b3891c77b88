using System.Numerics;

namespace Potfall.Engine.Input;

/// <summary>
/// Turns pointer events (a mouse button, a replayed script, a test) into per-frame touches with phases.
/// Events queue up and are applied at the start of the next frame; a finger changes its pressed state at most
/// once per frame, so a press and release inside one frame still give a Began frame and then an Ended frame.
/// Tests can also inject ready-made touches for the next frame.
/// </summary>
public sealed class TouchInput
{
    private readonly Queue<(int Finger, PointerEventKind Kind, Vector2 Position)> _events = new();
    private readonly Dictionary<int, FingerState> _fingers = new();
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _injected = new();
    private readonly List<int> _scratch = new();

    /// <summary>This frame's touches, ordered by finger id.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Latest known pointer position (pressed or not), screen pixels, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Queues a pointer event (screen pixels, y up) for the next frame.</summary>
    public void Push(PointerEventKind kind, Vector2 position, int fingerId = 0) => _events.Enqueue((fingerId, kind, position));

    /// <summary>Adds a touch exactly as given to the next frame (tests).</summary>
    public void Inject(Touch touch) => _injected.Add(touch);

    /// <summary>True when no event is waiting to be applied.</summary>
    public bool IsIdle => _events.Count == 0;

    internal void BeginFrame()
    {
        _touches.Clear();

        // Fingers that ended last frame are gone now.
        _scratch.Clear();
        foreach (var (id, f) in _fingers)
        {
            if (!f.Down)
                _scratch.Add(id);
        }
        foreach (int id in _scratch)
            _fingers.Remove(id);

        foreach (var f in _fingers.Values)
        {
            f.PreviousPosition = f.Position;
            f.ChangedThisFrame = false;
            f.Began = false;
        }

        while (_events.Count > 0)
        {
            var (finger, kind, position) = _events.Peek();
            _fingers.TryGetValue(finger, out var state);
            bool changesPress = kind == PointerEventKind.Down ? state is not { Down: true } : kind == PointerEventKind.Up && state is { Down: true };
            if (changesPress && state is { ChangedThisFrame: true })
                break;
            _events.Dequeue();
            PointerPosition = position;
            switch (kind)
            {
                case PointerEventKind.Down when changesPress:
                    state = new FingerState { Down = true, Position = position, PreviousPosition = position, ChangedThisFrame = true, Began = true };
                    _fingers[finger] = state;
                    break;
                case PointerEventKind.Up when changesPress:
                    state!.Down = false;
                    state.Position = position;
                    state.ChangedThisFrame = true;
                    break;
                case PointerEventKind.Move when state is { Down: true }:
                    state.Position = position;
                    break;
                case PointerEventKind.Down:
                    state!.Position = position;
                    break;
            }
        }

        foreach (var (id, f) in _fingers)
        {
            TouchPhase phase = f.Began ? TouchPhase.Began
                : !f.Down ? TouchPhase.Ended
                : f.Position != f.PreviousPosition ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches.Add(new Touch(id, phase, f.Position, f.Began ? Vector2.Zero : f.Position - f.PreviousPosition));
        }
        _touches.AddRange(_injected);
        _injected.Clear();
        _touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
    }

    /// <summary>Cancels every pressed finger at the next frame (focus lost).</summary>
    public void CancelAll()
    {
        _events.Clear();
        foreach (var (id, f) in _fingers)
            _injected.Add(new Touch(id, TouchPhase.Canceled, f.Position, Vector2.Zero));
        _fingers.Clear();
    }

    private sealed class FingerState
    {
        public bool Down;
        public bool Began;
        public bool ChangedThisFrame;
        public Vector2 Position;
        public Vector2 PreviousPosition;
    }
}

using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Input;

namespace Potfall.Engine.UI;

/// <summary>
/// Turns the frame's touches into UI pointer events at the start of every frame, before the components'
/// updates. A finger going down hits the topmost graphic that takes touches; from there up the tree the first
/// object with a down handler takes the press (or, lacking one, the first with a click handler). The pressed
/// object gets the up when the finger lifts, and a click when it lifts over the same click handler without
/// a drag having taken the finger away. A drag begins once the finger has moved <see cref="DragThreshold"/>
/// pixels from where it went down; if the dragged object is not the pressed one, the press ends (up, no click).
/// <para>Game input asks <see cref="IsPointerOverUi(int)"/> to leave touches on the UI alone.</para>
/// </summary>
public sealed class EventSystem : IRuntimeSystem
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly Stack<PointerEventData> _spare = new();
    private readonly List<int> _finished = new();
    private InputField? _focused;

    private EventSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The event system of the current runtime (made on first use; canvases make it when they wake).</summary>
    public static EventSystem Current => Systems.Of(GameRuntime.Current);

    private static readonly RuntimeSystemCache<EventSystem> Systems = new(static runtime => new EventSystem(runtime));

    public int Order => -1000;

    /// <summary>How far (screen pixels) a finger moves before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The text field that takes typed characters, or null.</summary>
    public InputField? FocusedInput => _focused is { IsDestroyed: false, IsActiveAndEnabled: true } f ? f : null;

    /// <summary>The topmost object that takes touches at the screen point (y up), or null over no UI.</summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint) => UiSystem.Current.Raycast(screenPoint)?.GameObject;

    /// <summary>True when the finger is down (or lifted this frame) over an object that takes touches.</summary>
    public bool IsPointerOverUi(int fingerId) =>
        _pointers.TryGetValue(fingerId, out var data) && data.PointerCurrentRaycast != null;

    /// <summary>True when the screen point is over an object that takes touches.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => RaycastTopmost(screenPoint) != null;

    /// <summary>What the event system knows of a finger this frame, or null.</summary>
    public PointerEventData? GetPointer(int fingerId) => _pointers.TryGetValue(fingerId, out var d) ? d : null;

    /// <summary>Gives keyboard focus to a text field (null clears it); the previous one ends its edit.</summary>
    public void SetFocus(InputField? field)
    {
        if (ReferenceEquals(field, _focused))
            return;
        var old = _focused;
        _focused = field;
        if (old is { IsDestroyed: false })
            old.OnFocusLost();
    }

    /// <summary>Feeds a typed character to the focused text field (the host calls it).</summary>
    public void TypeCharacter(char c) => FocusedInput?.AppendCharacter(c);

    /// <summary>Feeds a backspace to the focused text field.</summary>
    public void TypeBackspace() => FocusedInput?.DeleteLastCharacter();

    /// <summary>Feeds the enter key: the focused text field ends its edit.</summary>
    public void TypeSubmit() => SetFocus(null);

    void IRuntimeSystem.OnFrameStart()
    {
        for (int i = 0; i < _finished.Count; i++)
        {
            if (_pointers.Remove(_finished[i], out var data) && !data.IsPressed)
                _spare.Push(data);
        }
        _finished.Clear();
        var touches = _runtime.Touches.Touches;
        if (touches.Count == 0)
            return;
        var ui = UiSystem.Current;
        ui.Rebuild();
        for (int i = 0; i < touches.Count; i++)
            Process(touches[i], ui);
    }

    private void Process(Touch touch, UiSystem ui)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(touch, ui);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Move(touch, ui);
                break;
            case TouchPhase.Ended:
                Release(touch, ui, cancelled: false);
                break;
            case TouchPhase.Canceled:
                Release(touch, ui, cancelled: true);
                break;
        }
    }

    private PointerEventData Data(int fingerId)
    {
        if (_pointers.TryGetValue(fingerId, out var data))
            return data;
        data = _spare.Count > 0 ? _spare.Pop() : new PointerEventData();
        _pointers[fingerId] = data;
        return data;
    }

    private void Press(Touch touch, UiSystem ui)
    {
        var data = Data(touch.FingerId);
        data.Reset(touch.FingerId, touch.Position);
        data.IsPressed = true;
        var hit = ui.RaycastBuilt(touch.Position)?.GameObject;
        data.PointerCurrentRaycast = hit;

        // A press anywhere but on the focused field takes the keyboard from it.
        var focused = FocusedInput;
        if (focused != null && (hit == null || !hit.Transform.IsChildOf(focused.Transform)))
            SetFocus(null);

        var press = FindHandler<IPointerDownHandler>(hit);
        var click = FindHandler<IPointerClickHandler>(hit);
        data.ClickCandidate = click;
        data.PointerPress = press ?? click;
        data.DragCandidate = FindHandler<IDragHandler>(hit);
        data.EligibleForClick = true;
        if (press != null)
            Execute<IPointerDownHandler>(press, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(Touch touch, UiSystem ui)
    {
        var data = Data(touch.FingerId);
        data.Delta = touch.DeltaPosition;
        data.Position = touch.Position;
        if (touch.Phase == TouchPhase.Moved || data.PointerCurrentRaycast == null)
            data.PointerCurrentRaycast = ui.RaycastBuilt(touch.Position)?.GameObject;
        if (!data.IsPressed)
            return;
        if (!data.Dragging && data.DragCandidate != null &&
            Vector2.Distance(touch.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            data.PointerDrag = data.DragCandidate;
            Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            if (!ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                if (data.PointerPress != null)
                    Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.Dragging && data.PointerDrag != null && touch.DeltaPosition != Vector2.Zero)
            Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(Touch touch, UiSystem ui, bool cancelled)
    {
        var data = Data(touch.FingerId);
        data.Delta = touch.DeltaPosition;
        data.Position = touch.Position;
        var hit = ui.RaycastBuilt(touch.Position)?.GameObject;
        data.PointerCurrentRaycast = hit;
        if (data.IsPressed)
        {
            if (data.Dragging && data.PointerDrag != null && touch.DeltaPosition != Vector2.Zero)
                Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
            var press = data.PointerPress;
            if (press != null)
                Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            if (!cancelled && data.EligibleForClick && data.ClickCandidate != null &&
                ReferenceEquals(FindHandler<IPointerClickHandler>(hit), data.ClickCandidate))
                Execute<IPointerClickHandler>(data.ClickCandidate, data, static (h, d) => h.OnPointerClick(d));
            if (data.Dragging && data.PointerDrag != null)
                Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        _finished.Add(touch.FingerId);
    }

    /// <summary>The object itself or its nearest ancestor with an enabled component implementing T.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return t.GameObject;
            }
        }
        return null;
    }

    private static void Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed)
            return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
                call(handler, data);
        }
    }
}

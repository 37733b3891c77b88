using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.UI;

/// <summary>One finger as the event system follows it from down to up (screen pixels, y up).</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Move since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost touchable object under the finger now (null over no UI).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (it receives the up), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object the finger drags, once past the threshold.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if lifted over the pressed object.</summary>
    public bool EligibleForClick { get; internal set; }

    public bool IsPressed { get; internal set; }

    internal GameObject? DragCandidate { get; set; }

    internal GameObject? ClickCandidate { get; set; }

    internal void Reset(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        PointerCurrentRaycast = null;
        PointerPress = null;
        PointerDrag = null;
        DragCandidate = null;
        ClickCandidate = null;
        Dragging = false;
        EligibleForClick = false;
        IsPressed = false;
    }
}

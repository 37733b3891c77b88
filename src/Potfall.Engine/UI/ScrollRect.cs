using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;

namespace Potfall.Engine.UI;

/// <summary>
/// A vertical scroll view: dragging moves <see cref="Content"/> up and down inside <see cref="Viewport"/>
/// (the object itself when unset), held so the content always covers the viewport (a short content stays at
/// the top). <see cref="VerticalNormalizedPosition"/> is 1 at the top and 0 at the bottom; every change of it
/// runs <see cref="OnValueChanged"/>. Give the viewport a <see cref="RectMask"/> and a graphic that takes
/// touches so drags on empty parts scroll too.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private UiEvent<Vector2> _onValueChanged;

    private float _lastNormalized = float.NaN;

    public ScrollRect() => _onValueChanged = new UiEvent<Vector2>(this);

    /// <summary>Runs with (0, vertical normalised position) when the position changes.</summary>
    public UiEvent<Vector2> OnValueChanged => _onValueChanged = _onValueChanged.For(this);

    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    public RectTransform Viewport
    {
        get => _viewport ?? (RectTransform)Transform;
        set => _viewport = value;
    }

    public bool IsDragging { get; private set; }

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (_content == null)
                return 0f;
            Rect view = Viewport.GetScreenRect();
            Rect content = _content.GetScreenRect();
            float room = content.Height - view.Height;
            if (room <= 0.001f)
                return view.YMin > content.YMin ? 1f : 0f;
            return (view.YMin - content.YMin) / room;
        }
        set
        {
            if (_content == null)
                return;
            Rect view = Viewport.GetScreenRect();
            Rect content = _content.GetScreenRect();
            float room = content.Height - view.Height;
            if (room <= 0.001f)
                return;
            float wantedMin = view.YMin - Math.Clamp(value, 0f, 1f) * room;
            MoveContent(wantedMin - content.YMin);
            NotifyIfMoved();
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = IsActiveAndEnabled;

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || _content == null)
            return;
        MoveContent(eventData.Delta.Y);
        Clamp();
        NotifyIfMoved();
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    protected internal override void LateUpdate()
    {
        if (_content == null)
            return;
        Clamp();
        NotifyIfMoved();
    }

    protected internal override void OnDisable() => IsDragging = false;

    private void Clamp()
    {
        Rect view = Viewport.GetScreenRect();
        Rect content = _content!.GetScreenRect();
        float dy = 0f;
        if (content.Height <= view.Height || content.YMax < view.YMax)
            dy = view.YMax - content.YMax;
        else if (content.YMin > view.YMin)
            dy = view.YMin - content.YMin;
        if (MathF.Abs(dy) > 0.0001f)
            MoveContent(dy);
    }

    // Screen pixels to the content's own units: divide by the scale of what it hangs in.
    private void MoveContent(float screenDy)
    {
        var content = _content!;
        float scale = content.Parent?.LossyScale.Y ?? 1f;
        if (MathF.Abs(scale) < 1e-6f)
            return;
        content.AnchoredPosition += new Vector2(0f, screenDy / scale);
    }

    private void NotifyIfMoved()
    {
        float now = VerticalNormalizedPosition;
        if (MathF.Abs(now - _lastNormalized) < 1e-5f)
            return;
        bool first = float.IsNaN(_lastNormalized);
        _lastNormalized = now;
        if (!first)
            OnValueChanged.Invoke(new Vector2(0f, now));
    }
}

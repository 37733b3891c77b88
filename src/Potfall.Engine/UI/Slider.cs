/*
 * Turns pointer positions into a number and shows that number by moving anchors. A press or drag
 * goes through SetFromPointer, which finds the share of the track, then through NormalizedValue to
 * Value, which runs the handlers if the stored number changed. Storing is done in
 * SetValueWithoutNotify, which ends in ShowValue to write the share to the fill and handle. The
 * setters for the bounds and rounding enter at SetValueWithoutNotify, so they can change the value
 * without running the handlers.
 */
using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// slider; the fill rect's anchors and the handle follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;
    [SerializeField] private SliderDirection _direction;
    [SerializeField] private RectTransform? _fillRect;
    [SerializeField] private RectTransform? _handleRect;
    [SerializeField] private UiEvent<float> _onValueChanged;

    public Slider() => _onValueChanged = new UiEvent<float>(this);

    public UiEvent<float> OnValueChanged => _onValueChanged = _onValueChanged.For(this);

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Brings the stored value into the new range: with 0..10 and a value of 3, a minimum
            // of 5 lifts it to 5.
            SetValueWithoutNotify(_value);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            SetValueWithoutNotify(_value);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            SetValueWithoutNotify(_value);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShowValue();
        }
    }

    /// <summary>Stretched along the slider up to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            ShowValue();
        }
    }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            ShowValue();
        }
    }

    /// <summary>Clamped (and rounded with whole numbers); a new value runs <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float before = _value;
            SetValueWithoutNotify(value);
            // Compares the stored results, not the request, so dragging on past an end or within
            // one whole number raises no event.
            if (_value != before)
                OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. Swapped bounds still work: from 10
        // to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    /// <summary>Sets the value and its look without running the handlers.</summary>
    public void SetValueWithoutNotify(float value)
    {
        // Math.Clamp throws when its lower bound is above its upper one, so the bounds are put in
        // order first. NaN would pass through the clamp, so it becomes the lower bound.
        float lo = MathF.Min(_minValue, _maxValue);
        float hi = MathF.Max(_minValue, _maxValue);
        float v = Math.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        if (_wholeNumbers)
            v = MathF.Round(v);
        _value = v;
        ShowValue();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call comes first so the pressed state and tint are set before handlers of a
        // value change run.
        base.OnPointerDown(eventData);
        if (IsInteractable())
            SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            SetFromPointer(eventData.Position);
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowValue();
    }

    private bool IsVertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    /// <summary>
    /// Read both when taking a pointer position and when drawing, so the handle lands under the
    /// finger; change the two uses together.
    /// </summary>
    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    // The track is the fill's parent (or the handle's, or the slider itself).
    private RectTransform Track => _fillRect?.Parent as RectTransform ?? _handleRect?.Parent as RectTransform ?? (RectTransform)Transform;

    private void SetFromPointer(Vector2 screenPoint)
    {
        var track = Track;
        // A point that can't be mapped onto the track leaves the value alone.
        if (!track.ScreenToLocal(screenPoint, out Vector2 local))
            return;
        var r = track.Rect;
        // With XMin -100 and width 200, a local x of 50 gives 150 / 200 = 0.75, which right to
        // left turns into 0.25. A track without size gives 0 before that turn.
        float t = IsVertical ? (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0f) : (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private void ShowValue()
    {
        float n = NormalizedValue;
        int axis = IsVertical ? 1 : 0;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            // These are copies of the anchors, so they must be written back below; the other axis
            // keeps its own anchors.
            Vector2 min = fill.AnchorMin, max = fill.AnchorMax;
            if (IsReversed)
            {
                // Reversed, the fill hangs from the far end: a share of 0.25 spans 0.75 to 1.
                min[axis] = 1f - n;
                max[axis] = 1f;
            }
            else
            {
                min[axis] = 0f;
                max[axis] = n;
            }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            Vector2 min = handle.AnchorMin, max = handle.AnchorMax;
            float at = IsReversed ? 1f - n : n;
            // Equal anchors pin the handle to one point along the slider instead of stretching it.
            min[axis] = at;
            max[axis] = at;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}

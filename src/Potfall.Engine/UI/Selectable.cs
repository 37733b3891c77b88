using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.UI;

/// <summary>
/// Base of the widgets a finger works (button, toggle, slider, drop-down, text field): an interactable flag,
/// also switched off by a <see cref="CanvasGroup"/> above, and a colour tint on <see cref="TargetGraphic"/>
/// for the normal, pressed and disabled looks (applied every LateUpdate).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private Color _normalColor = Color.White;
    [SerializeField] private Color _pressedColor = new(0.78f, 0.78f, 0.78f);
    [SerializeField] private Color _disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    public RectTransform RectTransform => RectTransform.Of(this);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; the object's own graphic when unset.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    public Color NormalColor
    {
        get => _normalColor;
        set => _normalColor = value;
    }

    public Color PressedColor
    {
        get => _pressedColor;
        set => _pressedColor = value;
    }

    public Color DisabledColor
    {
        get => _disabledColor;
        set => _disabledColor = value;
    }

    /// <summary>A finger pressed on it and has not lifted or dragged away.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.Resolve(Transform).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = IsInteractable();
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected internal override void Awake()
    {
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        // A graphic added after the widget is found on the next tint.
        _targetGraphic ??= GetComponent<Graphic>();
        if (_targetGraphic == null || _targetGraphic.IsDestroyed)
            return;
        _targetGraphic.TintColor = !IsInteractable() ? _disabledColor : IsPressed ? _pressedColor : _normalColor;
    }
}

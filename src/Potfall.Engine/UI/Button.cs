using Potfall.Engine.Core;

namespace Potfall.Engine.UI;

/// <summary>Runs <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [SerializeField] private UiEvent _onClick;

    public Button() => _onClick = new UiEvent(this);

    /// <summary>
    /// Build-time listeners (<see cref="UiEventBase{T}.AddPersistentListener"/>) survive
    /// <see cref="UiEventBase{T}.RemoveAllListeners"/> and copies; listeners added by code do neither.
    /// </summary>
    public UiEvent OnClick => _onClick = _onClick.For(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            OnClick.Invoke();
    }
}

using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Engine.UI;

/// <summary>
/// A one-line text field. A click gives it the keyboard (<see cref="EventSystem.SetFocus"/>); the host feeds
/// typed characters and backspaces through the event system; a press elsewhere or enter ends the edit
/// (<see cref="OnEndEdit"/>). <see cref="TextComponent"/> shows the text with a blinking caret while focused,
/// <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    [SerializeField] private string _text = "";
    [SerializeField] private Text? _textComponent;
    [SerializeField] private Graphic? _placeholder;
    [SerializeField] private int _characterLimit;
    [SerializeField] private UiEvent<string> _onValueChanged;
    [SerializeField] private UiEvent<string> _onEndEdit;

    private string? _shownText;
    private string? _shownContent;
    private bool _shownCaret;

    public InputField()
    {
        _onValueChanged = new UiEvent<string>(this);
        _onEndEdit = new UiEvent<string>(this);
    }

    public UiEvent<string> OnValueChanged => _onValueChanged = _onValueChanged.For(this);

    public UiEvent<string> OnEndEdit => _onEndEdit = _onEndEdit.For(this);

    /// <summary>The text; setting it from code runs <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set
        {
            string v = Limit(value ?? "");
            if (v == _text)
                return;
            _text = v;
            Show();
            OnValueChanged.Invoke(_text);
        }
    }

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            Show();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set => _characterLimit = Math.Max(0, value);
    }

    public bool IsFocused => ReferenceEquals(EventSystem.Current.FocusedInput, this);

    public void SetTextWithoutNotify(string value)
    {
        _text = Limit(value ?? "");
        Show();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            EventSystem.Current.SetFocus(this);
    }

    internal void AppendCharacter(char c)
    {
        if (!IsInteractable() || char.IsControl(c))
            return;
        if (_characterLimit > 0 && _text.Length >= _characterLimit)
            return;
        Text = _text + c;
    }

    internal void DeleteLastCharacter()
    {
        if (!IsInteractable() || _text.Length == 0)
            return;
        Text = _text[..^1];
    }

    internal void OnFocusLost()
    {
        Show();
        OnEndEdit.Invoke(_text);
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
            EventSystem.Current.SetFocus(null);
    }

    private void Show()
    {
        if (_textComponent is { IsDestroyed: false } t)
        {
            // Half a second on, half off; the shown text is rebuilt only when it changes.
            bool caret = IsFocused && ((int)(Time.UnscaledElapsed * 2f) & 1) == 0;
            if (!ReferenceEquals(_shownText, _text) || _shownCaret != caret || !ReferenceEquals(t.Content, _shownContent))
            {
                _shownText = _text;
                _shownCaret = caret;
                _shownContent = caret ? _text + "|" : _text;
                t.Content = _shownContent;
            }
        }
        if (_placeholder is { IsDestroyed: false } p)
            p.Enabled = _text.Length == 0 && !IsFocused;
    }

    private string Limit(string v) => _characterLimit > 0 && v.Length > _characterLimit ? v[.._characterLimit] : v;
}

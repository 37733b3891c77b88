/*
 * Builds the open list from scratch on each opening and destroys it on closing, so option, size
 * and colour changes reach the list only at the next opening. A click toggles between Show and
 * Hide, and Show hangs the list under the root canvas rather than under the field. Clicking an
 * item closes the list and then goes through Value, the one path that raises the change event. The
 * caption is rewritten on every assignment of the value, even an unchanged one.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: a click opens a list under the field (on top of every canvas, with a
/// full-screen catcher behind it that closes the list); picking an option sets <see cref="Value"/>, shows it in
/// <see cref="CaptionText"/> and closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of the open list's canvas: above any screen.</summary>
    public const int ListSortingOrder = 30000;

    [SerializeField] private List<string> _options = new();
    [SerializeField] private int _value;
    [SerializeField] private Text? _captionText;
    [SerializeField] private float _itemHeight = 90f;
    [SerializeField] private float _itemFontSize = 40f;
    [SerializeField] private Color _listColor = new(0.97f, 0.97f, 0.97f);
    [SerializeField] private Color _itemTextColor = new(0.15f, 0.15f, 0.2f);
    [SerializeField] private UiEvent<int> _onValueChanged;

    private GameObject? _list;

    public Dropdown() => _onValueChanged = new UiEvent<int>(this);

    public UiEvent<int> OnValueChanged => _onValueChanged = _onValueChanged.For(this);

    /// <summary>The option texts; call <see cref="RefreshShownValue"/> after changing them.</summary>
    public List<string> Options => _options;

    public Text? CaptionText
    {
        get => _captionText;
        set
        {
            _captionText = value;
            RefreshShownValue();
        }
    }

    public float ItemHeight
    {
        get => _itemHeight;
        set => _itemHeight = value;
    }

    public float ItemFontSize
    {
        get => _itemFontSize;
        set => _itemFontSize = value;
    }

    /// <summary>Index of the chosen option; a new value runs <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => _value;
        set
        {
            // The comparison uses the stored value after clamping, not the requested one: with
            // three options and 2 chosen, assigning 9 stores 2 again and raises no event.
            int before = _value;
            SetValueWithoutNotify(value);
            if (_value != before)
                OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>
    /// A list whose destruction is only queued already counts as closed, as does one destroyed from
    /// elsewhere, for instance along with its canvas.
    /// </summary>
    public bool IsExpanded => _list is { IsDestroyed: false, IsDestroyQueued: false };

    /// <summary>The open list's root (for tests and looks), or null.</summary>
    public GameObject? ListObject => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int value)
    {
        // Empty options need their own case, since Math.Clamp throws when the maximum (-1 here) is
        // below the minimum.
        _value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The index can be past the end after options were removed from the list directly; the
        // caption then goes blank and the stored value stays.
        if (_captionText is { IsDestroyed: false } caption)
            caption.Content = _value < _options.Count ? _options[_value] : "";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    /// <summary>Opens the list below the field.</summary>
    public void Show()
    {
        if (IsExpanded || _options.Count == 0)
            return;
        var own = (RectTransform)Transform;
        var root = GetComponentInParent<Canvas>()?.RootCanvas;
        if (root == null)
            return;
        // GetScreenRect works in screen pixels while the list is laid out in canvas units, hence
        // the divisions by scale below: at scale 0.5, a field 300 pixels wide gives a panel 600
        // units wide.
        float scale = root.ScaleFactor;
        var field = own.GetScreenRect();

        var blocker = RectTransform.Create("Dropdown List", root.Transform);
        blocker.StretchToParent();
        var canvas = blocker.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        var catcher = blocker.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        blocker.GameObject.AddComponent<Button>().OnClick.AddPersistentListener(Hide);

        var panel = RectTransform.Create("List", blocker);
        float width = field.Width / scale;
        float height = _itemHeight * _options.Count;
        // Anchored to the bottom-left corner of the full-screen blocker with its pivot at the top
        // left, the panel hangs down from the field's lower edge.
        panel.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 1f), new Vector2(field.XMin / scale, field.YMin / scale),
            new Vector2(width, height));
        panel.GameObject.AddComponent<Image>().Color = _listColor;
        for (int i = 0; i < _options.Count; i++)
            AddItem(panel, i, width);
        _list = blocker.GameObject;
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list != null && !_list.IsDestroyed)
            GameObject.Destroy(_list);
        _list = null;
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The list is not a child of this object, so it would stay open if the field were disabled
        // without this call.
        Hide();
    }

    private void AddItem(RectTransform panel, int index, float width)
    {
        var item = RectTransform.Create($"Item {index}: {_options[index]}", panel);
        // Items stack downwards from the panel's top: with a height of 90, item 2 sits at y =
        // -180.
        item.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -index * _itemHeight),
            new Vector2(width, _itemHeight));
        var background = item.GameObject.AddComponent<Image>();
        background.Color = index == _value ? new Color(0.85f, 0.9f, 1f) : _listColor;
        var button = item.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistentListener(() =>
        {
            // Closing comes first so that listeners of the change event find the list closed and
            // may open it again.
            Hide();
            Value = index;
        });
        var label = RectTransform.Create("Label", item);
        label.StretchToParent();
        label.OffsetMin = new Vector2(24f, 0f);
        var text = label.GameObject.AddComponent<Text>();
        text.Content = _options[index];
        text.FontSize = _itemFontSize;
        text.Color = _itemTextColor;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        text.RaycastTarget = false;
    }
}

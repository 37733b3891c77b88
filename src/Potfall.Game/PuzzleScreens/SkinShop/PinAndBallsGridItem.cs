/*
 * Draws one grid cell and passes taps on. PinAndBallsGrid fills it through SetItem and SetSelected
 * when redrawing; a tap runs SelectItem, which hands the stored skin number back to the grid's
 * ItemSelected.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>One cell of a skin grid: an owned skin to tap, or an empty slot.</summary>
public sealed class PinAndBallsGridItem : Component
{
    public Button? _button;
    public PinAndBallsGrid? _grid;
    public Image? _itemIcon;
    public GameObject? _emptyState;
    public GameObject? _filledState;
    public GameObject? _selectedFrame;
    public int _index;
    public bool _isCanSelect;

    public int Index => _index;

    public bool IsSelected => _selectedFrame?.ActiveSelf ?? false;

    protected override void OnEnable() => _button?.OnClick.AddListener(SelectItem);

    protected override void OnDisable() => _button?.OnClick.RemoveListener(SelectItem);

    public void SetItem(Sprite? icon, int index, bool isOpened)
    {
        _index = index;
        _isCanSelect = isOpened;
        if (_itemIcon != null)
        {
            _itemIcon.GameObject.SetActive(isOpened);
            // An emptied cell keeps its old picture, hidden along with the icon object.
            if (isOpened)
                _itemIcon.Sprite = icon;
        }
        _emptyState?.SetActive(!isOpened);
        _filledState?.SetActive(isOpened);
        // Cells are reused between pages, and the grid calls SetSelected only for filled ones, so
        // an emptied cell must drop its frame here.
        if (!isOpened)
            _selectedFrame?.SetActive(false);
    }

    public void SelectItem()
    {
        if (_isCanSelect)
            _grid?.ItemSelected(_index);
    }

    public void SetSelected(bool active) => _selectedFrame?.SetActive(active);
}

/*
 * Shows a list of skins in a fixed set of cells, one page at a time. InitListItems supplies the
 * list, ItemSelected and the two page buttons move activePage, and RedrawGrid then refills the
 * cells and dots. A tapped cell calls ItemSelected, which redraws first and then raises
 * OnItemSelected for the page's controller. selectedIndex and the items' indexes are skin numbers,
 * while activePage counts from zero.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>
/// A paged grid of owned skins, nine to a page, with page dots and next and previous buttons. Choosing a skin
/// turns to its page, marks it and tells the page's controller, which makes it the active skin.
/// </summary>
public sealed class PinAndBallsGrid : Component
{
    public const int PageSize = 9;

    public Action<int>? OnItemSelected;
    public List<PinAndBallsGridItem> _items = new();
    public Button? _buttonNext;
    public Button? _buttonPrev;
    public GameObject? _indicator;
    public RectTransform? _indicatorParent;
    public float _widthPerIndicator;

    public int activePage;
    public int selectedIndex;
    private List<PinsAndBallsItem> _itemCollection = new();
    private readonly List<PinAndBallGridIndicator> _indicators = new();

    public IReadOnlyList<PinAndBallGridIndicator> Indicators => _indicators;

    public IReadOnlyList<PinsAndBallsItem> Items => _itemCollection;

    /// <summary>
    /// Rounds up: 9 skins give (9 + 8) / 9 = 1 page, 10 give 2 and none give 0.
    /// </summary>
    public int Pages => (_itemCollection.Count + PageSize - 1) / PageSize;

    protected override void OnEnable()
    {
        _buttonNext?.OnClick.AddListener(ToNextPage);
        _buttonPrev?.OnClick.AddListener(ToPrevPage);
    }

    protected override void OnDisable()
    {
        _buttonNext?.OnClick.RemoveListener(ToNextPage);
        _buttonPrev?.OnClick.RemoveListener(ToPrevPage);
    }

    public void InitListItems(List<PinsAndBallsItem> items, bool resetPage)
    {
        if (resetPage)
            activePage = 0;
        _itemCollection = items;
        RedrawGrid();
    }

    public void ItemSelected(int index)
    {
        selectedIndex = index;
        // A skin at position 13 turns to page 13 / 9 = 1. A number not in the list leaves the page
        // as it is, but is still stored and announced.
        int position = _itemCollection.FindIndex(item => item.Index == index);
        if (position >= 0)
            activePage = position / PageSize;
        RedrawGrid();
        OnItemSelected?.Invoke(index);
    }

    public void ToNextPage()
    {
        if (activePage + 1 >= Pages)
            return;
        activePage++;
        RedrawGrid();
    }

    public void ToPrevPage()
    {
        if (activePage < 1)
            return;
        activePage--;
        RedrawGrid();
    }

    public void RedrawGrid()
    {
        int pages = Pages;
        if (pages != _indicators.Count)
            RebuildIndicators(pages);
        else
            for (int i = 0; i < _indicators.Count; i++)
                _indicators[i].SetActive(i == activePage);
        for (int i = 0; i < _items.Count; i++)
        {
            // Cell 4 of page 1 shows entry 1 * 9 + 4 = 13.
            int at = activePage * PageSize + i;
            var cell = _items[i];
            if (at < _itemCollection.Count)
            {
                var item = _itemCollection[at];
                cell.SetItem(item.Sprite, item.Index, true);
                cell.SetSelected(item.Index == selectedIndex);
            }
            else
            {
                // Slots past the end of the list are marked as not selectable, so a tap on one
                // does not pass its −2 to ItemSelected.
                cell.SetItem(null, -2, false);
            }
        }
    }

    private void RebuildIndicators(int pages)
    {
        foreach (var dot in _indicators)
            GameObject.Destroy(dot.GameObject);
        // Emptied even when no new dots can be made, so RedrawGrid does not touch destroyed ones.
        _indicators.Clear();
        if (_indicator == null || _indicatorParent == null)
            return;
        for (int i = 0; i < pages; i++)
        {
            var made = GameObject.Instantiate(_indicator, _indicatorParent);
            made.SetActive(true);
            var dot = made.GetComponent<PinAndBallGridIndicator>();
            if (dot == null)
                continue;
            dot.SetActive(i == activePage);
            _indicators.Add(dot);
        }
        _indicatorParent.SizeDelta = new System.Numerics.Vector2(_widthPerIndicator * pages, _indicatorParent.SizeDelta.Y);
    }
}

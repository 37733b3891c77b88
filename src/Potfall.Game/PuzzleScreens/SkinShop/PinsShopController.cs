using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>
/// The pins page of the skin shop: its two offers, chosen at init, and the grid of owned pins to choose from,
/// filled when the page is shown.
/// </summary>
public sealed class PinsShopController : BaseController
{
    public PinAndTabPage? _tabPage;
    public PinAndBallsGrid? _grid;
    public PinsVisualData? pinsVisualData;
    public BuyRandomPinController? buyRandomPinController;
    public BuySuperPinController? buySuperPinController;
    public PinsData? pinsData;

    public override void ControllerInit()
    {
        base.ControllerInit();
        pinsData = Modules.DataModule?.pinsData;
        buyRandomPinController?.ControllerInit();
        buyRandomPinController?.SetupItem();
        buySuperPinController?.ControllerInit();
        buySuperPinController?.SetupItem();
        if (_grid != null)
            _grid.OnItemSelected += OnPinSelected;
        if (buyRandomPinController != null)
            buyRandomPinController.OnItemBought += ItemBought;
        if (buySuperPinController != null)
            buySuperPinController.OnItemBought += ItemBought;
        // The grid is filled each time the page is shown, so a level whose shop stays shut builds none of it.
        // The owned pins' pictures are still made here: the default pin's wears the pin colour of this moment.
        PaintOwnedPictures();
    }

    private void PaintOwnedPictures()
    {
        if (pinsData == null)
            return;
        foreach (var pin in pinsData.GetOpenedPins())
            pinsVisualData?.GetPinSprite(pin.pinType);
    }

    public void SetupPinsGrid()
    {
        if (pinsData == null || _grid == null)
            return;
        var items = new List<PinsAndBallsItem>();
        foreach (var pin in pinsData.GetOpenedPins())
            items.Add(new PinsAndBallsItem(pinsVisualData?.GetPinSprite(pin.pinType), (int)pin.pinType));
        _grid.InitListItems(items, true);
        if (pinsData.GetActivePin() is { } active)
            _grid.ItemSelected((int)active.pinType);
    }

    public void SetupItems()
    {
        buyRandomPinController?.SetupItem();
        buySuperPinController?.SetupItem();
        SetupPinsGrid();
    }

    public void ItemBought(PinData pin) => SetupItems();

    public void OnPinSelected(int pinId) => pinsData?.ActivatePin(new PinData((PinTypes)pinId));

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        if (_grid != null)
            _grid.OnItemSelected -= OnPinSelected;
        if (buyRandomPinController != null)
            buyRandomPinController.OnItemBought -= ItemBought;
        if (buySuperPinController != null)
            buySuperPinController.OnItemBought -= ItemBought;
        buyRandomPinController?.ControllerDestroy();
    }
}

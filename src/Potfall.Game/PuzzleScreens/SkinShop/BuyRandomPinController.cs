/*
 * Sells one random unowned pin for the coins of the current gallery. SetupItem settles the
 * currency, the price and which of the button, the coin warning and the level label are visible.
 * BuyRandomObject later charges with those stored values, so SetupItem has to run first, and again
 * when coins or owned pins have changed. A sale ends in OnItemBought, through which
 * PinsShopController runs SetupItem again.
 */
using Potfall.Game.Data.Player;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>The pins page's offer of a random unowned pin for coins, sold once per block of levels.</summary>
public sealed class BuyRandomPinController : BaseController
{
    public Button? buyPinButton;
    public GameObject? _unlockAtLevelObject;
    public Text? _unlockAtLevelText;
    public Text? priceText;
    public GameObject?[] currencyImages = Array.Empty<GameObject?>();
    public PinsVisualData? pinsVisualData;
    public PinAndBallNewItem? newItem;
    public FlashMessage? _notEnoughCoins;
    public GameObject? _notEnoughCoinsButton;
    public int currencyId;
    public double price;
    public Action<PinData>? OnItemBought;

    public override void ControllerInit()
    {
        base.ControllerInit();
        buyPinButton?.OnClick.AddListener(BuyRandomObject);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        buyPinButton?.OnClick.RemoveListener(BuyRandomObject);
    }

    private static PinsData? Pins => Modules.DataModule?.pinsData;

    /// <summary>
    /// The button starts shown and the two later checks can hide it: one when the shown level is
    /// below the next sale level, one when no unowned pin is left. With a block of 10 and a
    /// purchase at stored level 12, NextValidLevel gives 10 * (13 / 10 + 1) = 20, so at shown level
    /// 13 the label replaces the button.
    /// </summary>
    public void SetupItem()
    {
        currencyId = PinsAndBallsBuyController.GetCurrencyId();
        price = PinsAndBallsBuyController.GetPrice();
        buyPinButton?.GameObject.SetActive(true);
        _unlockAtLevelObject?.SetActive(false);
        if (priceText != null)
            priceText.Content = PinsAndBallsBuyController.PriceText(price);
        for (int i = 0; i < currencyImages.Length; i++)
            currencyImages[i]?.SetActive(i == currencyId);
        _notEnoughCoinsButton?.SetActive(PinsAndBallsBuyController.Coins(currencyId) < price);
        int level = PinsAndBallsBuyController.GetNextValidForBuyLevel();
        if (PinsAndBallsBuyController.ShownLevel < level)
        {
            if (_unlockAtLevelText != null)
                _unlockAtLevelText.Content = PinsAndBallsBuyController.UnlockAtLevelText(level);
            _unlockAtLevelObject?.SetActive(true);
            buyPinButton?.GameObject.SetActive(false);
        }
        if (Pins?.GetRandomUnopenedPin() == null)
            buyPinButton?.GameObject.SetActive(false);
        else if (PinsAndBallsBuyController.Coins(currencyId) > price && PinsAndBallsBuyController.ShownLevel >= level)
            Reveal.SetLoaded(buyPinButton);
    }

    public void BuyRandomObject()
    {
        var pins = Pins;
        var player = Modules.DataModule?.playerData;
        if (pins == null || player == null)
            return;
        if (PinsAndBallsBuyController.Coins(currencyId) < price)
        {
            _notEnoughCoins?.ResetAnimation();
            _notEnoughCoins?.ShowMessage();
            return;
        }
        var pin = pins.GetRandomUnopenedPin();
        if (pin == null)
            return;
        // Spend must succeed before anything is unlocked; a refusal ends the purchase with no pin
        // opened and no level recorded.
        if (!player.Wallet.Spend(Purse.Coins(currencyId), price, WalletReason.SkinShop))
            return;
        pins.UnlockPin(pin);
        // Recorded before OnItemBought, because its listener rebuilds the offer and reads this
        // level for the next gate.
        if (Modules.DataModule?.pinAndBallsShopData is { } shop)
            shop.PinBoughtOnLevel = player.UserLevel;
        newItem?.Show(pinsVisualData?.GetPinSprite(pin.pinType));
        OnItemBought?.Invoke(pin);
    }
}

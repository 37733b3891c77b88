/*
 * Offers one reserved unowned pin in exchange for a rewarded video. SetupItem picks the pin and
 * shows one of three states: coming soon when nothing is left, a countdown while the cooldown
 * runs, or the video button. The countdown passes to the button state through OnTimerFinished. A
 * watched video reaches OnSuperPinEarned, which restarts the cooldown, unlocks the pin and raises
 * OnItemBought, whereupon PinsShopController calls SetupItem again and the next pin is reserved.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Save;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>
/// The pins page's super pin: one unowned pin, kept in the shop record until it is won, for a rewarded video once
/// its cooldown is over, with a countdown until then.
/// </summary>
public sealed class BuySuperPinController : BaseController
{
    public Image? pinImage;
    public GameObject? comingSoonField;
    public GameObject? timerField;
    public RewardedVideoButton? rewardedPinButton;
    public PinsShopTimer? pinsShopTimer;
    public PinsVisualData? pinsVisualData;
    public PinAndBallNewItem? pinAndBallNewItem;
    public PinData? superPin;
    public Action<PinData>? OnItemBought;

    private static PinsData? Pins => Modules.DataModule?.pinsData;

    private static PinAndBallsShopData? Shop => Modules.DataModule?.pinAndBallsShopData;

    public override void ControllerInit()
    {
        base.ControllerInit();
        rewardedPinButton?.SetRewardedListener(AdsModule.REWARDED_SUPER_PIN, OnRewardedPinButtonClick);
    }

    public void SetupItem()
    {
        var pins = Pins;
        var shop = Shop;
        if (pins == null || shop == null)
            return;
        superPin = ChooseSuperPin(pins, shop);
        // A countdown from an earlier setup is stopped before the state is chosen, so it cannot
        // switch the fields under the state set below.
        pinsShopTimer?.Stop();
        if (superPin == null)
        {
            rewardedPinButton?.GameObject.SetActive(false);
            comingSoonField?.SetActive(true);
            timerField?.SetActive(false);
            SetPicture(PinTypes.PIN_DEFAULT);
            return;
        }
        int minutes = Pallix.GameConfig.shopSuperPinMinutesInterval;
        string key = SaveStrings.PINS_SHOP_TIMER[0];
        if (SkinCooldown.Remaining(shop.SuperPinTime, minutes, key) > TimeSpan.Zero)
        {
            rewardedPinButton?.GameObject.SetActive(false);
            comingSoonField?.SetActive(false);
            timerField?.SetActive(true);
            if (pinsShopTimer != null)
            {
                // Assigned, not added, so repeated setups leave a single handler.
                pinsShopTimer.onTimerFinished = OnTimerFinished;
                pinsShopTimer.StartCounting(shop.SuperPinTime, minutes, key);
            }
        }
        else
        {
            OnTimerFinished();
        }
        SetPicture(superPin.pinType);
    }

    /// <summary>The stored super pin while it is still unowned; otherwise a new random unowned pin, stored (−1 when none is left).</summary>
    private static PinData? ChooseSuperPin(PinsData pins, PinAndBallsShopData shop)
    {
        // The stored number is tested against the owned pins on every setup, so a pin won here, or
        // bought through the random offer, gives way to a new one without the record having to be
        // cleared. A negative number skips the test and goes straight to a new choice.
        if (shop.LastSuperPin >= 0)
        {
            var kept = new PinData((PinTypes)shop.LastSuperPin);
            if (!pins.IsPinOpened(kept))
                return kept;
        }
        var chosen = pins.GetRandomUnopenedPin();
        shop.LastSuperPin = chosen == null ? -1 : (int)chosen.pinType;
        return chosen;
    }

    private void SetPicture(PinTypes type)
    {
        if (pinImage != null)
            pinImage.Sprite = pinsVisualData?.GetPinSprite(type);
    }

    public void OnTimerFinished()
    {
        rewardedPinButton?.GameObject.SetActive(true);
        comingSoonField?.SetActive(false);
        timerField?.SetActive(false);
    }

    public void OnRewardedPinButtonClick() => rewardedPinButton?.ShowRewarded(OnSuperPinEarned);

    private void OnSuperPinEarned()
    {
        var pin = superPin;
        var pins = Pins;
        var shop = Shop;
        if (pin == null || pins == null || shop == null)
            return;
        // The cooldown restarts before OnItemBought, because the rebuild it triggers reads
        // SuperPinTime to decide between countdown and button.
        shop.SuperPinTime = SkinCooldown.NowUtc;
        pins.UnlockPin(pin);
        pinAndBallNewItem?.Show(pinsVisualData?.GetPinSprite(pin.pinType));
        OnItemBought?.Invoke(pin);
        SkinShopLinks.RescheduleSuperSkinNotices();
    }
}

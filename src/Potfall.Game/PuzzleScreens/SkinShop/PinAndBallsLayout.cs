using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Save;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>
/// The pins-and-balls skin shop: a balls page and a pins page, each with the owned skins to choose from and two
/// offers. It opens on the pins page when the super pin is ready, and holds the level's touches while open.
/// </summary>
public sealed class PinAndBallsLayout : BaseLayout
{
    /// <summary>A cooldown this close to its end counts as seen: the queue does not bring the shop back for it.</summary>
    public static readonly TimeSpan SeenBeforeEnd = TimeSpan.FromMinutes(5);

    public Button? _ballTabActivateButton;
    public Button? _pinTabActivateButton;
    public Button? _closeButton;
    public PinAndTabPage? _ballsTab;
    public PinAndTabPage? _pinsTab;
    public PinsShopController? pinsShopController;

    public override void LayoutInit()
    {
        base.LayoutInit();
        pinsShopController?.ControllerInit();
        _ballTabActivateButton?.OnClick.AddListener(EnableBallsPage);
        _pinTabActivateButton?.OnClick.AddListener(EnablePinPage);
        _closeButton?.OnClick.AddListener(Close);
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        var data = Modules.DataModule;
        var config = Pallix.GameConfig;
        var ballLeft = data == null ? TimeSpan.Zero
            : SkinCooldown.Remaining(data.ballsData.LastOpenedBallTime, config.shopSuperBallMinutesInterval, SaveStrings.LAST_OPEN_BALL_TIME);
        var pinLeft = data == null ? TimeSpan.Zero
            : SkinCooldown.Remaining(data.pinAndBallsShopData.SuperPinTime, config.shopSuperPinMinutesInterval, SaveStrings.PINS_SHOP_TIMER[0]);
        Modules.InputModule?.PauseInput();
        if (data != null)
        {
            if (ballLeft < SeenBeforeEnd)
                data.pinAndBallsShopData.IsBallTimerEndShowed = true;
            if (pinLeft < SeenBeforeEnd)
                data.pinAndBallsShopData.IsPinTimerEndShowed = true;
        }
        if (pinLeft <= TimeSpan.Zero)
            EnablePinPage();
        else
            EnableBallsPage();
    }

    public void EnablePinPage()
    {
        pinsShopController?.SetupItems();
        _ballsTab?.SetPageActive(false);
        _pinsTab?.SetPageActive(true);
        ShowOpenTab(pins: true);
    }

    public void EnableBallsPage()
    {
        _ballsTab?.SetPageActive(true);
        _pinsTab?.SetPageActive(false);
        ShowOpenTab(pins: false);
    }

    /// <summary>The tab of the page on show stands full and bright; the other one sits back, dimmed.</summary>
    public static readonly Color ClosedTabTint = new(0.5f, 0.5f, 0.56f, 1f);
    public const float ClosedTabScale = 0.9f;

    private void ShowOpenTab(bool pins)
    {
        SetTabOpen(_pinTabActivateButton, pins);
        SetTabOpen(_ballTabActivateButton, !pins);
    }

    private static void SetTabOpen(Button? tab, bool open)
    {
        if (tab == null)
            return;
        tab.NormalColor = open ? Color.White : ClosedTabTint;
        float scale = open ? 1f : ClosedTabScale;
        tab.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    // A second tap during the fade-out finds the screen already closing and asks nothing.
    public void Close()
    {
        if (!IsLayoutActive)
            return;
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.PIN_AND_BALLS_LAYOUT, false);
        Modules.InputModule?.StartInput();
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        pinsShopController?.ControllerDestroy();
        _ballTabActivateButton?.OnClick.RemoveAllListeners();
        _pinTabActivateButton?.OnClick.RemoveAllListeners();
        _closeButton?.OnClick.RemoveAllListeners();
    }
}

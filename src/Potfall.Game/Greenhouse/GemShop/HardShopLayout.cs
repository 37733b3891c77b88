/*
 * Runs the gem shop window, keeping its coin and gem counts current while it is open. LayoutInit
 * prepares the tiles; OnTransitionIn fills the counters, subscribes them to both currency events
 * and binds the close button, and OnTransitionOut takes those bindings off again. UpdateCounters
 * remembers the gem count it last showed, and a rise above it starts a gem flight. Closing goes
 * through a layout event rather than hiding the object directly.
 */
using System.Globalization;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.States;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.GemShop;

/// <summary>
/// The gem shop window of both scenes: the coins of the gallery in view and the gems, and in the greenhouse the
/// running offer's tile and the free-coins tile (in the puzzle scene both tiles stay hidden).
/// </summary>
public sealed class HardShopLayout : BaseLayout, IPanelActive
{
    public const string LayoutName = LayoutNames.HARD_SHOP_LAYOUT;

    public Button? close;
    public HardShopIconsController? controller;
    public Text? softCurrencyText;
    public Text? hardCurrencyText;

    private bool listening;

    public bool IsOpen => GameObject.ActiveSelf;

    public override void LayoutInit()
    {
        base.LayoutInit();
        controller?.specialOffer?.SetUpIcon();
        controller?.SetupFreeCoinsController();
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        // Null means nothing has been shown since this opening, so gems gained while the window
        // was shut do not fly at the first update.
        shownGems = null;
        UpdateCounters();
        // Guards against a second transition in without one out between, which would otherwise
        // subscribe the counters twice.
        if (!listening)
        {
            DataEvents.OnSoftCurrencyAmountUpdated.Subscribe(UpdateCounters);
            DataEvents.OnHardCurrencyAmountUpdated.Subscribe(UpdateCounters);
            listening = true;
        }
        // Comparing with true makes a missing states module count as "not the greenhouse", so the
        // tiles are hidden then too.
        if (GlobalManager.GetModule<GameStatesModule>()?.IsGreenhouseState() != true)
            controller?.HideTiles();
        close?.OnClick.RemoveListener(CloseWindow);
        close?.OnClick.AddListener(CloseWindow);
        MergeBanner.UpdateBannerState();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        // The banner is refreshed again only when the base class reports the end of the
        // transition, after the caller's own callback has run.
        base.OnTransitionOut(done =>
        {
            request?.Invoke(done);
            MergeBanner.UpdateBannerState();
        });
        StopListening();
        close?.OnClick.RemoveAllListeners();
    }

    private void StopListening()
    {
        // Reached from the transition out, ControllerDestroy and OnDestroy; the flag turns the
        // repeat calls into no-ops.
        if (!listening)
            return;
        DataEvents.OnSoftCurrencyAmountUpdated.Unsubscribe(UpdateCounters);
        DataEvents.OnHardCurrencyAmountUpdated.Unsubscribe(UpdateCounters);
        listening = false;
    }

    public void UpdateCounters()
    {
        if (Modules.DataModule?.playerData is not { } player)
            return;
        if (softCurrencyText != null)
            softCurrencyText.Content = NumberParsing.GetNumberWithSuffix(player.GetSoftCurrency(MergeGridTools.ActiveGrid), 1, false, -1, false, NumberParsing.RoundingType.Default);
        if (hardCurrencyText != null)
            hardCurrencyText.Content = player.HardCurrency.ToString(CultureInfo.InvariantCulture);
        // Gems that arrive while the window is open fly in to its counter, one icon a gem up to a handful.
        if (shownGems is { } shown && player.HardCurrency > shown && IsLayoutActive)
            controller?.hardCurrencyFlyController?.AnimateCurrencyFly(Transform.Position, Math.Min(player.HardCurrency - shown, MaxFlyingGems));
        // Stored after the comparison, and also when gems are spent. Going from 5 to 25 is a rise
        // of 20, capped at 12 icons, and the next rise is measured from 25.
        shownGems = player.HardCurrency;
    }

    public const int MaxFlyingGems = 12;
    private int? shownGems;

    public HardShopIconsController? GetIconsController() => controller;

    public void CloseWindow() => LayoutEvents.SendSetLayoutActiveEvent(LayoutName, false);

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        StopListening();
        controller?.ControllerDestroy();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopListening();
    }
}

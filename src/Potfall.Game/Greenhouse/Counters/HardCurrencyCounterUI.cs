using System.Globalization;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.Counters;

/// <summary>The gems, one amount for both galleries, with an optional button to the gem shop.</summary>
public sealed class HardCurrencyCounterUI : BaseController
{
    public Text? hardCurrencyText;
    public Button? addButton;

    private bool subscribed;

    public override void ControllerInit()
    {
        base.ControllerInit();
        if (!subscribed)
        {
            subscribed = true;
            DataEvents.OnHardCurrencyAmountUpdated.Subscribe(UpdateUI);
            addButton?.OnClick.AddListener(OpenHardShop);
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (hardCurrencyText != null)
            hardCurrencyText.Content = (Modules.DataModule?.playerData.HardCurrency ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void OnGridsSwitched(int gridId) => UpdateUI();

    public void OpenHardShop() => LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.HARD_SHOP_LAYOUT, true);

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        UnsubscribeHubs();
        addButton?.OnClick.RemoveAllListeners();
    }

    protected override void OnDestroy() => UnsubscribeHubs();

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        DataEvents.OnHardCurrencyAmountUpdated.Unsubscribe(UpdateUI);
    }
}

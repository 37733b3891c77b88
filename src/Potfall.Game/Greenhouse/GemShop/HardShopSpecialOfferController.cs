using System.Globalization;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Offers;

namespace Potfall.Game.Greenhouse.GemShop;

/// <summary>The gem shop's tile of the running offer: what it gives, read when the tile comes up, and a way to it.</summary>
public sealed class HardShopSpecialOfferController : BaseController
{
    public Button? openWindowButton;
    public Text? rewardDescText;

    public void SetUpIcon()
    {
        openWindowButton?.OnClick.RemoveListener(OnOpenWindow);
        openWindowButton?.OnClick.AddListener(OnOpenWindow);
    }

    protected override void OnEnable()
    {
        if (rewardDescText == null)
            return;
        var offer = OfferInfo.CurrentOffer;
        rewardDescText.Content = string.Format(CultureInfo.InvariantCulture, "{0}h watering + {1} coins", offer.Watering, offer.Coins);
    }

    public void OnOpenWindow() => LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.OFFER_LAYOUT, true);

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        openWindowButton?.OnClick.RemoveAllListeners();
    }
}

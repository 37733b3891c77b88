using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Greenhouse.Offers;

/// <summary>The HUD's offer button: shown while the offer of the gallery on screen runs; opens the offer screen.</summary>
public sealed class OfferButton : BaseController
{
    private static readonly SessionValue<OfferButton> InstanceSlot = new();

    public GameObject? offerButtonAll;
    public Button? offerButton;

    /// <summary>The greenhouse's live button; none once its scene has gone.</summary>
    public static OfferButton? Instance => InstanceSlot.Value;

    protected override void Awake()
    {
        InstanceSlot.Value = this;
        offerButton?.OnClick.AddListener(OpenOfferLayout);
        Hide();
    }

    protected override void OnDestroy()
    {
        offerButton?.OnClick.RemoveAllListeners();
        InstanceSlot.Clear(this);
    }

    public static void Show() => Instance?.offerButtonAll?.SetActive(true);

    public static void Hide() => Instance?.offerButtonAll?.SetActive(false);

    public void OpenOfferLayout()
    {
        OfferInfo.CurrentOffer.IsButtonClick = true;
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.OFFER_LAYOUT, true);
    }
}

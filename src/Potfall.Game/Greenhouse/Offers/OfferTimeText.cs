/*
 * Writes the remaining time into its labels, taking it from OffersController on enabling and from
 * OnOfferTimerChange events until it is disabled.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;

namespace Potfall.Game.Greenhouse.Offers;

/// <summary>Labels that show the offer's remaining time while they are enabled.</summary>
public sealed class OfferTimeText : Component
{
    public Text?[] timeTexts = Array.Empty<Text?>();

    protected override void OnEnable()
    {
        // Fills the labels at once, so that they do not show an old time until the next event.
        if (OffersController.Instance is { } offers)
            UpdateOfferTimeText(offers.TimeLeftText);
        MergeEvents.OnOfferTimerChange.Subscribe(UpdateOfferTimeText);
    }

    protected override void OnDisable() => MergeEvents.OnOfferTimerChange.Unsubscribe(UpdateOfferTimeText);

    public void UpdateOfferTimeText(string text)
    {
        foreach (var label in timeTexts)
        {
            if (label != null)
                label.Content = text;
        }
    }
}

/*
 * Shows the running offer and passes the player's choice on. On enabling, the window has
 * OffersController fix the coins, watering and plants for this opening, and then puts those plants
 * into the preview. OnTransitionIn shrinks the animated parts to nothing and starts the routine
 * that pops them back in. While the layout is active, Update copies the controller's amounts into
 * the labels and shows the coin and shelf of the gallery on screen. Taking goes to
 * OffersController.GetOffer, which pays and closes the window; closing only hides it, so the
 * offer's period runs on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Effects;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.PuzzleScreens;

namespace Potfall.Game.Greenhouse.Offers;

/// <summary>
/// The timed offer's window: its coins, watering time and four live plants, parts popping in one after the other
/// and the take button pulsing. Taking pays once per opening; a second tap while the window fades grants nothing.
/// </summary>
public sealed class OfferLayout : BaseLayout, IPanelActive
{
    public const string LayoutName = LayoutNames.OFFER_LAYOUT;
    public const float PopSeconds = 0.5f;
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.3f;
    /// <summary>
    /// An even count lets the yoyo end at the scale it started from. Six loops of 0.3 s take 1.8 s,
    /// which fits in the 2 s that ButtonPulsing waits after the button's pulse.
    /// </summary>
    public const int PulseLoops = 6;

    /// <summary>Where the four plants stand on the preview's stage: three on the shelf, one in front.</summary>
    public static readonly Vector3[] PlantPlaces =
    {
        new(-1.05f, 0.55f, 0.1f), new(1.05f, 0.55f, 0f), new(0f, 0.55f, 0.25f), new(0f, -0.45f, -0.6f),
    };

    /// <summary>
    /// Matched by index with PlantPlaces: the two outer shelf plants are turned opposite ways, the
    /// other two stand straight.
    /// </summary>
    public static readonly float[] PlantYaws = { 10f, -10f, 0f, 0f };

    public Button? closeOfferButton;
    public Button? takeButton;
    public Text?[] coinsTexts = Array.Empty<Text?>();
    public Text?[] wateringTexts = Array.Empty<Text?>();
    /// <summary>
    /// Indexed by gallery number, like shelfsImages; UpdateOffer leaves only the active gallery's
    /// entry visible and skips empty slots.
    /// </summary>
    public GameObject?[] coinsImages = new GameObject?[MergeGridTools.GridsCount];
    public GameObject?[] shelfsImages = new GameObject?[MergeGridTools.GridsCount];
    public PlantPreview? offerPlantsPreview;
    public Transform? tittle;
    public Transform? timer;
    public List<Transform> labels = new();

    /// <summary>
    /// Set by the first accepted tap on the take button and cleared only in OnEnable, so it holds
    /// through the closing transition.
    /// </summary>
    private bool taken;

    public bool IsOpen => GameObject.ActiveSelf;

    public override void LayoutInit()
    {
        base.LayoutInit();
        closeOfferButton?.OnClick.AddListener(OnCloseOfferClick);
        takeButton?.OnClick.AddListener(OnTakeClick);
    }

    protected override void OnEnable()
    {
        taken = false;
        // UserLevel + 1 is the level number the offer rules count in; the setter ignores it unless
        // it is lower than the stored one.
        if (Modules.DataModule?.playerData is { } player)
            OfferInfo.CurrentOffer.FirstLevelGameplay = player.UserLevel + 1;
        // However the window was opened, this keeps EvaluateOffer from queueing it by itself later
        // in the run.
        OffersController.IsFirstShowLayout = true;
        if (OffersController.Instance is { } offers)
        {
            // Must come first: it fills the controller's plant array, which both the preview and
            // the analytics text read.
            offers.OnOpenOfferLayout();
            ShowPlants(offers.plant);
            AnalyticsModule.TrackOfferWindowShow(offers.OfferGetJSON());
        }
        MergeBanner.UpdateBannerState();
    }

    protected override void OnDisable()
    {
        ClearPreview();
        MergeBanner.UpdateBannerState();
    }

    private void ShowPlants(OffersController.PlantTypeStage[] plants)
    {
        if (offerPlantsPreview == null)
            return;
        var slots = new PlantPreview.Slot[plants.Length];
        // The modulo keeps a longer array in range: a fifth plant would stand on the first one's
        // place.
        for (int i = 0; i < plants.Length; i++)
            slots[i] = new PlantPreview.Slot(plants[i].plantType, plants[i].stage, PlantPlaces[i % PlantPlaces.Length], PlantYaws[i % PlantYaws.Length]);
        offerPlantsPreview.Show(slots);
    }

    public void ClearPreview() => offerPlantsPreview?.Clear();

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        ResetAllStates();
        StartRoutine(ShowAnimation());
    }

    private IEnumerable<Transform> AnimatedParts()
    {
        if (takeButton != null)
            yield return takeButton.Transform;
        if (tittle != null)
            yield return tittle;
        if (timer != null)
            yield return timer;
        foreach (var label in labels)
            yield return label;
        if (closeOfferButton != null)
            yield return closeOfferButton.Transform;
    }

    public void ResetAllStates()
    {
        foreach (var part in AnimatedParts())
        {
            // Kill before setting the scale, or a tween left from an earlier showing would go on
            // and overwrite the zero.
            Tweens.Kill(part);
            part.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>
    /// With no part there is no tween, and then done is not called either: without a take button
    /// the pulsing routine never starts, not even for the timer.
    /// </summary>
    private static void Pop(Transform? part, Action? done = null)
    {
        var tween = part?.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        if (tween != null && done != null)
            tween.OnComplete(done);
    }

    /// <summary>
    /// Counted from the start: rows at 0 s, title and timer at 0.5 s, take button at 1 s, close
    /// button at 3 s. The plants' routine also starts at 1 s and first moves them at 3 s.
    /// </summary>
    private IEnumerator ShowAnimation()
    {
        foreach (var label in labels)
            Pop(label);
        yield return new WaitForSeconds(PopSeconds);
        Pop(tittle);
        Pop(timer);
        yield return new WaitForSeconds(PopSeconds);
        Pop(takeButton?.Transform, () =>
        {
            // The pop ends half a second later, when the window may already be disabled, so this
            // is checked before a new routine is started.
            if (IsActiveAndEnabled)
                StartRoutine(ButtonPulsing());
        });
        StartRoutine(PlantsAnimating());
        yield return new WaitForSeconds(2f);
        Pop(closeOfferButton?.Transform);
    }

    private IEnumerator ButtonPulsing()
    {
        yield return new WaitForSeconds(1f);
        while (true)
        {
            Pulse(takeButton?.Transform);
            yield return new WaitForSeconds(2f);
            Pulse(timer);
            yield return new WaitForSeconds(3f);
        }
    }

    private static void Pulse(Transform? part) =>
        part?.TweenScale(PulseScale, PulseSeconds).SetLoops(PulseLoops, LoopType.Yoyo).SetEase(Ease.Linear);

    /// <summary>
    /// Each plant swells and shrinks in 2 x 0.2 s, starting 0.1 s after its neighbour. The 2 s
    /// pause lets them all return to rest before the next round; a scale read in mid-swell would be
    /// multiplied again and the plants would grow.
    /// </summary>
    private IEnumerator PlantsAnimating()
    {
        yield return new WaitForSeconds(2f);
        while (true)
        {
            var models = offerPlantsPreview?.Models;
            for (int i = 0; models != null && i < models.Count; i++)
            {
                var model = models[i].Transform;
                model.TweenScale(model.LocalScale * PulseScale, 0.2f).SetLoops(2, LoopType.Yoyo);
                yield return new WaitForSeconds(0.1f);
            }
            yield return new WaitForSeconds(2f);
        }
    }

    protected override void Update()
    {
        if (IsLayoutActive)
            UpdateOffer();
    }

    public void UpdateOffer()
    {
        var offers = OffersController.Instance;
        if (offers == null)
            return;
        // This is the amount fixed at opening, and GetOffer credits the same field, so the player
        // gets the number shown even if the income changes meanwhile.
        SetAll(coinsTexts, CoinsText(offers.Coins));
        SetAll(wateringTexts, WateringText(offers.Watering));
        for (int g = 0; g < MergeGridTools.GridsCount; g++)
        {
            bool shown = g == MergeGridTools.ActiveGrid;
            if (g < coinsImages.Length && coinsImages[g] is { } coin && coin.ActiveSelf != shown)
                coin.SetActive(shown);
            if (g < shelfsImages.Length && shelfsImages[g] is { } shelf && shelf.ActiveSelf != shown)
                shelf.SetActive(shown);
        }
    }

    private static void SetAll(Text?[] labels, string text)
    {
        foreach (var label in labels)
        {
            // Runs every frame, so a label is written only when its text differs.
            if (label != null && label.Content != text)
                label.Content = text;
        }
    }

    /// <summary>Up to 99999 the plain number, above it with its suffix.</summary>
    public static string CoinsText(int coins) => coins > 99999
        ? NumberParsing.GetNumberWithSuffix((double)coins, 1, false, -1, false, NumberParsing.RoundingType.Default)
        : coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hours below a day, whole days from 24 hours on.</summary>
    public static string WateringText(int hours)
    {
        var c = CultureInfo.InvariantCulture;
        if (hours < 24)
            return hours <= 0 ? "" : string.Format(c, hours == 1 ? "{0}hour" : "{0}hours", hours);
        // Whole days are cut off, not rounded: 47 hours give 47 / 24 = 1, "1day", and 48 give
        // "2days".
        return string.Format(c, hours < 48 ? "{0}day" : "{0}days", hours / 24);
    }

    public void OnCloseOfferClick()
    {
        if (!IsLayoutActive)
            return;
        if (OffersController.Instance is { } offers)
            AnalyticsModule.TrackOfferWindowClose(offers.OfferGetJSON());
        ScreenSounds.PlayClick();
        LayoutEvents.SendSetLayoutActiveEvent(LayoutName, false);
        // Marks the offer as declined, so CoolDown uses the not-taken setting for the next one.
        // The dates stay as they are, and the offer can still be taken until it runs out.
        OfferInfo.CurrentOffer.IsGetLast = false;
    }

    public void OnTakeClick()
    {
        if (taken || !IsLayoutActive)
            return;
        taken = true;
        ScreenSounds.PlayClick();
        OffersController.Instance?.GetOffer();
    }

    public override void ControllerDestroy()
    {
        // Removes every listener on the two buttons, not just those from LayoutInit; without this,
        // another LayoutInit on the same buttons would register the handlers twice.
        base.ControllerDestroy();
        closeOfferButton?.OnClick.RemoveAllListeners();
        takeButton?.OnClick.RemoveAllListeners();
    }
}

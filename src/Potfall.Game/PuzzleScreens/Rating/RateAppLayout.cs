/*
 * Runs the star-rating dialog from a tap on a star to the report. A tap is traced up to the star
 * that holds it, AnimateStars records that star's index and plays the gold stars in or out, and
 * Submit closes the dialog, opens the feedback form or the store page, and reports the rating. The
 * rating is static session state, so the feedback form can still read it once this dialog has
 * closed. It holds a zero-based index while the player chooses and a star count after Submit.
 */
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Session;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.Rating;

/// <summary>
/// The game's own rating screen: five stars to tap, then submit. High ratings go to the store page, low ones to
/// the feedback form; the rating goes to the analytics report. Every opening starts with no star chosen.
/// </summary>
public sealed class RateAppLayout : BaseLayout, IPointerClickHandler
{
    public const float StarSeconds = 0.25f;
    /// <summary>
    /// Each star is inserted at this same time, so all the stars of one change move together and
    /// not in turn.
    /// </summary>
    public const float StarDelay = 0.05f;

    public Button? closeButton;
    public Button? submitButton;
    /// <summary>
    /// Position i holds the gold image of the star whose starRate is i.
    /// </summary>
    public GameObject?[] goldStars = Array.Empty<GameObject?>();

    private static readonly SessionState<Rate> State = new();

    private sealed class Rate
    {
        public int Current = -1;
    }

    /// <summary>The index of the last star tapped (−1 none); after a submit, the star count sent.</summary>
    public static int currentRate
    {
        // With no stored state the answer is −1, the same as no star chosen.
        get => State.ValueOrNull?.Current ?? -1;
        private set => State.Value.Current = value;
    }

    private Sequence? _stars;

    public override void LayoutInit()
    {
        closeButton?.OnClick.AddListener(Close);
        submitButton?.OnClick.AddListener(Submit);
        base.LayoutInit();
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        // A reopening starts afresh: the count sent last time is no star index.
        _stars?.Kill();
        currentRate = -1;
        foreach (var star in goldStars)
            star?.SetActive(false);
        if (submitButton != null)
            submitButton.Interactable = false;
        Modules.InputModule?.PauseInput();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(request);
        Modules.InputModule?.StartInput();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The hit object may be a child of a star, so the walk goes up through the parents and
        // gives up at this layout.
        for (var t = eventData.PointerCurrentRaycast?.Transform; t != null && t != Transform; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RateStarUIObject>() is { } star)
            {
                AnimateStars(star.starRate);
                return;
            }
        }
    }

    /// <summary>
    /// Only the stars between the old and the new choice move. From −1 to 2 shows stars 0, 1 and 2;
    /// from 3 to 1 hides 3, then 2.
    /// </summary>
    public void AnimateStars(int newRate)
    {
        if (goldStars.Length == 0)
            return;
        newRate = Math.Clamp(newRate, 0, goldStars.Length - 1);
        if (submitButton != null)
            submitButton.Interactable = true;
        int current = currentRate;
        if (newRate == current)
            return;
        // Completing the running sequence puts its stars at their end values, so a star this
        // change leaves alone is not stuck half grown.
        _stars?.Kill(complete: true);
        var sequence = Tweens.Sequence();
        if (current < newRate)
        {
            for (int i = current + 1; i <= newRate; i++)
                AddStar(sequence, goldStars[i], show: true);
        }
        else
        {
            for (int i = current; i > newRate; i--)
                AddStar(sequence, goldStars[i], show: false);
        }
        currentRate = newRate;
        _stars = sequence;
    }

    private static void AddStar(Sequence sequence, GameObject? star, bool show)
    {
        if (star == null)
            return;
        var image = star.GetComponent<Image>();
        if (show)
            star.SetActive(true);
        // The start look is set by hand, because the tweens only carry the end values and begin
        // after StarDelay.
        star.Transform.LocalScale = show ? Vector3.Zero : Vector3.One;
        if (image != null)
            image.Color = Color.White.WithAlpha(show ? 0f : 1f);
        sequence.Insert(StarDelay, star.Transform.TweenScale(show ? 1f : 0f, StarSeconds));
        if (image != null)
            sequence.Insert(StarDelay, image.TweenColor(Color.White.WithAlpha(show ? 1f : 0f), StarSeconds));
    }

    public void Close()
    {
        if (IsLayoutActive)
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.RATE_APP_LAYOUT, false);
    }

    public void Submit()
    {
        if (!IsLayoutActive || currentRate < 0)
            return;
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.RATE_APP_LAYOUT, false);
        // The index is compared here, before it becomes a count: with a threshold of 3, four stars
        // (index 3) go to the store and three stars (index 2) to the form.
        if (currentRate < Pallix.GameConfig.minRateForRealRate)
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SEND_FEEDBACK_LAYOUT, true);
        else
            Pallix.OpenStorePage(Pallix.GameConfig.androidAppURL);
        // Turns the index into the star count, so index 4 is reported as 5.
        currentRate++;
        AnalyticsModule.TrackAppRate(currentRate.ToString(CultureInfo.InvariantCulture));
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        _stars?.Kill();
        closeButton?.OnClick.RemoveAllListeners();
        submitButton?.OnClick.RemoveAllListeners();
    }
}

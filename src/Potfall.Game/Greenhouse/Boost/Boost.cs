/*
 * Follows the boost module through events and mirrors its state in one HUD button. ControllerInit
 * subscribes, then starts two independent routines on this component, one rewriting the caption
 * and one triggering the heartbeat. Each has a flag against a second start, and StopAllRoutines
 * ends both together, so the flags and not the routine fields decide whether either may start
 * again. Hiding the main layout resets both flags, and showing it starts them over. No watering
 * time is changed here; a click opens the boost screen for that.
 */
using System.Collections;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Boost;

/// <summary>
/// The HUD's watering button: "BOOST" while the gallery in view is dry, its countdown (refreshed every half
/// second) while it is watered, a heartbeat every 4 s while the HUD shows. Hidden for the whole visit below its level.
/// </summary>
public sealed class Boost : BaseController
{
    public const string BoostCaption = "BOOST";
    public const string HeartbeatTrigger = "Heartbeat";
    public const float TextInterval = 0.5f;
    public const float HeartbeatInterval = 4f;

    private static readonly SessionValue<Boost> InstanceSlot = new();
    private static readonly int HeartbeatHash = Animator.StringToHash(HeartbeatTrigger);

    public Animator? heartbeatAnimator;
    public Text? buttonText;
    public Button? button;
    /// <summary>
    /// Element 0 shows while the gallery is watered and element 1 while it is dry, so the array
    /// needs at least two elements.
    /// </summary>
    public GameObject?[] buttonStates = new GameObject?[2];
    public bool isShowingHoverHighlight;
    /// <summary>
    /// Both the guard against a second countdown and the loop condition of the first: once cleared,
    /// the loop ends after its current wait.
    /// </summary>
    public bool isTextUpdating;

    private Routine? textRoutine;
    private Routine? heartbeatRoutine;
    private bool subscribed;

    public static Boost? Instance => InstanceSlot.Value;

    public override void ControllerInit()
    {
        base.ControllerInit();
        InstanceSlot.Value = this;
        // UserLevel counts one higher here: with enableWateringFromLevel at 5, a UserLevel of 3
        // gives 4 and hides the button, while 4 gives 5 and keeps it. Returning at this point also
        // skips the subscriptions and both routines.
        if ((Modules.DataModule?.playerData.UserLevel ?? 0) + 1 < Pallix.GameConfig.enableWateringFromLevel)
        {
            GameObject.SetActive(false);
            return;
        }
        if (!subscribed)
        {
            MergeEvents.OnBoostActivate.Subscribe(StartUpdateRoutine);
            MergeEvents.OnBoostOfferActivate.Subscribe(StartUpdateRoutine);
            MergeEvents.OnBoostDisabled.Subscribe(StopUpdateTime);
            MergeEvents.OnGridSwitched.Subscribe(SetButtonActiveState);
            LayoutEvents.OnSetLayotActive.Subscribe(OnLayoutActive);
            button?.OnClick.AddListener(OnBoostButtonClick);
            subscribed = true;
        }
        StartUpdateRoutine();
        ShowHoverHighlight();
    }

    /// <summary>
    /// Picks caption or countdown from the stored end of the active gallery. The first watering of
    /// a dry gallery therefore shows only if BoostModule.ActivateBuff has written the new end
    /// before this handler gets the same event.
    /// </summary>
    public void StartUpdateRoutine()
    {
        int gridId = MergeGridTools.ActiveGrid;
        if (!BoostModule.IsBuffActiveForGrid(gridId))
        {
            SetCaption(BoostCaption);
            SetButtonActiveState(gridId);
            return;
        }
        SetButtonActiveState(gridId);
        // A watering added to a running boost needs no restart, because the loop reads the new end
        // on its next pass.
        if (isTextUpdating)
            return;
        isTextUpdating = true;
        textRoutine = StartRoutine(UpdateButtonTimeText());
    }

    private IEnumerator UpdateButtonTimeText()
    {
        var wait = new WaitForSeconds(TextInterval);
        while (isTextUpdating && BoostModule.Instance is { } boost)
        {
            string time = boost.GetBoostButtonTime();
            // The formatter leaves a blank after the last part it kept: 5400 s left gives "1h 30m
            // " and is trimmed to "1h 30m". An empty string means the end has passed.
            SetCaption(time.Length == 0 ? BoostCaption : time.TrimEnd());
            yield return wait;
        }
        textRoutine = null;
    }

    /// <summary>The boost ran out: the countdown and the heartbeat stop until the HUD shows again.</summary>
    public void StopUpdateTime()
    {
        SetButtonActiveState(MergeGridTools.ActiveGrid);
        if (!isTextUpdating)
            return;
        isTextUpdating = false;
        // This ends the heartbeat too. isShowingHoverHighlight stays true, so ShowHoverHighlight
        // starts nothing until OnLayoutActive has seen the HUD hidden.
        StopAllRoutines();
        textRoutine = heartbeatRoutine = null;
        SetCaption(BoostCaption);
    }

    public void SetButtonActiveState(int gridId)
    {
        bool watered = BoostModule.IsBuffActiveForGrid(gridId);
        buttonStates[1]?.SetActive(!watered);
        buttonStates[0]?.SetActive(watered);
    }

    public void ShowHoverHighlight()
    {
        if (isShowingHoverHighlight)
            return;
        isShowingHoverHighlight = true;
        heartbeatRoutine = StartRoutine(StartHoverAnimationsSequantially());
    }

    private IEnumerator StartHoverAnimationsSequantially()
    {
        var wait = new WaitForSeconds(HeartbeatInterval);
        while (true)
        {
            heartbeatAnimator?.SetTrigger(HeartbeatHash);
            yield return wait;
        }
    }

    public void OnBoostButtonClick()
    {
        LayoutEvents.SendSetLayoutActiveEvent(BoostLayout.LayoutName, true);
        SoundModule.Instance?.PlayClick();
        MergeBanner.UpdateBannerState();
    }

    private void OnLayoutActive(string layoutName, bool shown)
    {
        if (layoutName != LayoutNames.GREENHOUSE_MAIN_LAYOUT)
            return;
        if (shown)
        {
            StartUpdateRoutine();
            ShowHoverHighlight();
            return;
        }
        StopUpdateTime();
        isShowingHoverHighlight = false;
        // StopUpdateTime returns early when no countdown was running, which would leave the
        // heartbeat going behind the hidden HUD.
        StopAllRoutines();
        textRoutine = heartbeatRoutine = null;
    }

    private void SetCaption(string text)
    {
        if (buttonText != null)
            buttonText.Content = text;
    }

    /// <summary>What the button reads now.</summary>
    public string Caption => buttonText?.Content ?? "";

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        isTextUpdating = false;
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        // ControllerDestroy and OnDestroy both end up here; the flag turns the second call into a
        // no-op.
        if (!subscribed)
            return;
        MergeEvents.OnBoostActivate.Unsubscribe(StartUpdateRoutine);
        MergeEvents.OnBoostOfferActivate.Unsubscribe(StartUpdateRoutine);
        MergeEvents.OnBoostDisabled.Unsubscribe(StopUpdateTime);
        MergeEvents.OnGridSwitched.Unsubscribe(SetButtonActiveState);
        LayoutEvents.OnSetLayotActive.Unsubscribe(OnLayoutActive);
        button?.OnClick.RemoveListener(OnBoostButtonClick);
        subscribed = false;
        InstanceSlot.Clear(this);
    }
}

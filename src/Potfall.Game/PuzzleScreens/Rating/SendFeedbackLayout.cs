/*
 * Runs the feedback form: it gathers an e-mail and a message as the player types, checks them on
 * submit, and either shows a hint or sends them to analytics and swaps the form for a thank-you.
 * Listeners are added at each opening and removed at each closing, so the two lists in
 * OnTransitionIn and OnTransitionOut must stay matched. Input to the level is paused for the same
 * span.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.PuzzleScreens.Widgets;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.Rating;

/// <summary>
/// The feedback form that low ratings lead to: an e-mail and a message, sent to the analytics report only, then a
/// thank-you. Too little typed shows a hint and greys the submit button until the player types again.
/// </summary>
public sealed class SendFeedbackLayout : BaseLayout
{
    public const string NotEnoughInformationText = "NOT ENOUGH INFORMATION";
    /// <summary>
    /// Counts every character, spaces included: "abc" is refused and "abcd" passes.
    /// </summary>
    public const int MinMessageLength = 4;

    public Button? closeButton;
    public GameObject? messageContainer;
    public Text? notCorrectInfoText;
    public InputField? emailField;
    public InputField? messageField;
    public Button? openStoreButton;
    public Button? submitButton;
    public GameObject? successContainer;
    public Button? okButton;
    public FlashMessage? notEnoughInfoController;
    /// <summary>The submit button's greyed look while the form lacks information.</summary>
    public Sprite? submitDisabledSprite;

    /// <summary>
    /// True from a refused submit until the next typed change. It marks the grey sprite only; the
    /// button still takes taps, and another tap shows the hint again.
    /// </summary>
    public bool isSubmitDisabled;
    public string? userEmail;
    public string? userMessage;
    /// <summary>
    /// The submit button's sprite as found at opening, which EnableSubmit puts back.
    /// </summary>
    private Sprite? submitBaseSprite;

    private Image? SubmitImage => submitButton?.TargetGraphic as Image;

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        closeButton?.OnClick.AddListener(Close);
        // A submit leaves the form hidden and the thank-you shown, so each opening sets both
        // again.
        messageContainer?.SetActive(true);
        emailField?.OnValueChanged.AddListener(OnEmailChanged);
        messageField?.OnValueChanged.AddListener(OnMessageChanged);
        openStoreButton?.OnClick.AddListener(OpenStore);
        submitButton?.OnClick.AddListener(Submit);
        successContainer?.SetActive(false);
        okButton?.OnClick.AddListener(Close);
        submitBaseSprite = SubmitImage?.Sprite;
        Modules.InputModule?.PauseInput();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(request);
        closeButton?.OnClick.RemoveListener(Close);
        emailField?.OnValueChanged.RemoveListener(OnEmailChanged);
        messageField?.OnValueChanged.RemoveListener(OnMessageChanged);
        openStoreButton?.OnClick.RemoveListener(OpenStore);
        submitButton?.OnClick.RemoveListener(Submit);
        okButton?.OnClick.RemoveListener(Close);
        notEnoughInfoController?.ResetAnimation();
        Modules.InputModule?.StartInput();
    }

    public void Close()
    {
        if (IsLayoutActive)
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SEND_FEEDBACK_LAYOUT, false);
    }

    /// <summary>
    /// Leaves for the store without sending what was typed.
    /// </summary>
    private void OpenStore()
    {
        Pallix.OpenStorePage(Pallix.GameConfig.androidAppURL);
        Close();
    }

    private void OnEmailChanged(string text)
    {
        userEmail = text;
        EnableSubmit();
    }

    private void OnMessageChanged(string text)
    {
        userMessage = text;
        EnableSubmit();
    }

    private void EnableSubmit()
    {
        if (submitButton != null)
            submitButton.Interactable = true;
        if (!isSubmitDisabled)
            return;
        isSubmitDisabled = false;
        if (SubmitImage != null)
            SubmitImage.Sprite = submitBaseSprite;
    }

    public void Submit()
    {
        // Once the thank-you is up the message has gone out, so a further call must not send it
        // twice.
        if (!IsLayoutActive || successContainer?.ActiveSelf == true)
            return;
        // Both texts stay null until their field first changes, which counts as blank. The e-mail
        // is only checked for being non-blank, not for its form.
        if (string.IsNullOrWhiteSpace(userEmail) || string.IsNullOrWhiteSpace(userMessage) || userMessage.Length < MinMessageLength)
        {
            if (SubmitImage != null && submitDisabledSprite != null)
                SubmitImage.Sprite = submitDisabledSprite;
            isSubmitDisabled = true;
            if (notCorrectInfoText != null)
                notCorrectInfoText.Content = NotEnoughInformationText;
            notEnoughInfoController?.ResetAnimation();
            notEnoughInfoController?.ShowMessage();
            return;
        }
        // Coming from the rating dialog, currentRate is already a star count: two stars were index
        // 1 and are sent as 2.
        AnalyticsModule.TrackUserFeedBack(userEmail, RateAppLayout.currentRate, userMessage);
        // The layout stays open for the thank-you; the OK or close button ends it.
        messageContainer?.SetActive(false);
        successContainer?.SetActive(true);
    }
}

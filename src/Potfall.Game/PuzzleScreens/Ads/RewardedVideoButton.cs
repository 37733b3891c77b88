using System.Collections;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.PuzzleScreens.Ads;

/// <summary>
/// The one button through which a screen offers a rewarded video. It mirrors the video's readiness for its
/// placement into its animators' "isLoad" and its not-ready look, hands clicks to the owning screen, and plays
/// the video on the screen's request; the screen's reward runs only when the video closes with it earned.
/// It grants nothing itself.
/// </summary>
public sealed class RewardedVideoButton : Component
{
    public const string IsLoadParameter = "isLoad";
    public const float PollInterval = 0.5f;

    private static readonly int IsLoadHash = Animator.StringToHash(IsLoadParameter);

    public Button? button;
    public Animator?[] animators = Array.Empty<Animator?>();

    /// <summary>Shown while no video is ready (the button then reads as not ready).</summary>
    public GameObject? notReadyLook;

    public Action? onClickListener;

    /// <summary>Runs once per poll run, when the poll first finds a video ready.</summary>
    public Action? onRewardedLoaded;

    public string rewardedAdId = "";

    private Routine? _poll;
    private bool _loadedReported;

    /// <summary>The readiness the button shows now.</summary>
    public bool ShownReady { get; private set; }

    public void SetRewardedListener(string rewardedId, Action listener)
    {
        rewardedAdId = rewardedId;
        onClickListener = listener;
    }

    /// <summary>
    /// Plays the video when one is ready; <paramref name="onComplete"/> runs only on a close with the reward
    /// earned, after which the readiness poll starts again. With none ready nothing is granted and the button
    /// shows itself as not ready.
    /// </summary>
    public void ShowRewarded(Action? onComplete)
    {
        if (!IsRewardedLoaded())
        {
            ShowReadiness(false);
            return;
        }
        Pallix.Ads.ShowRewardedVideo(rewardedAdId, earned =>
        {
            if (!earned)
                return;
            onComplete?.Invoke();
            if (!IsDestroyed && IsActiveAndEnabled)
                StartPoll();
        });
    }

    /// <summary>Asks the SDK now (not the shown state). An empty placement never has a video.</summary>
    public bool IsRewardedLoaded()
    {
        if (string.IsNullOrEmpty(rewardedAdId))
        {
            ChannelLogger.LogWarning(LoggerChannels.CHANNEL_ADS, "rewarded button without a placement");
            return false;
        }
        return Pallix.Ads.IsRewardedVideoAvailable(rewardedAdId);
    }

    public void SetInteractable(bool value)
    {
        if (button != null)
            button.Interactable = value;
    }

    protected override void OnEnable()
    {
        button?.OnClick.AddListener(OnClick);
        StartPoll();
    }

    protected override void OnDisable()
    {
        // Code-added handlers go, whoever added them; those set at build time stay.
        button?.OnClick.RemoveAllListeners();
        StopAllRoutines();
        _poll = null;
    }

    private void OnClick() => onClickListener?.Invoke();

    private void StartPoll()
    {
        if (_poll != null)
            StopRoutine(_poll);
        _loadedReported = false;
        _poll = StartRoutine(Poll());
    }

    // Keeps watching after the first ready answer: a video used up by another button of the same placement
    // must show here as not ready instead of leaving a button that does nothing.
    private IEnumerator Poll()
    {
        var wait = new WaitForSeconds(PollInterval);
        while (true)
        {
            bool ready = !string.IsNullOrEmpty(rewardedAdId) && Pallix.Ads.IsRewardedVideoAvailable(rewardedAdId);
            ShowReadiness(ready);
            if (ready && !_loadedReported)
            {
                _loadedReported = true;
                onRewardedLoaded?.Invoke();
            }
            yield return wait;
        }
    }

    private void ShowReadiness(bool ready)
    {
        ShownReady = ready;
        for (int i = 0; i < animators.Length; i++)
        {
            var animator = animators[i];
            if (animator != null && !animator.IsDestroyed && animator.GetBool(IsLoadHash) != ready)
                animator.SetBool(IsLoadHash, ready);
        }
        if (notReadyLook != null && notReadyLook.ActiveSelf == ready)
            notReadyLook.SetActive(!ready);
    }
}

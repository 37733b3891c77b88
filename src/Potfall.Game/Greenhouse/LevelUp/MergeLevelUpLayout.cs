using Potfall.Engine.Animation;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>
/// The new-stage window: a merge made a stage of a plant type never reached before. It names the plant, plays the
/// big merge sound and holds the greenhouse's plants, income and box timers while open; its OK button fades in
/// once the merge animation is over.
/// </summary>
public sealed class MergeLevelUpLayout : BaseLayout, IPanelActive
{
    public const string FadeInTrigger = "FadeIn";
    public const string FadeOutTrigger = "FadeOut";

    public Text? flowerNameText;
    public Button? okayButton;
    public Animator? okayButtonAnimator;
    public IMergeable? mergedPlant;

    // The merge can end while this window still waits behind another one; its OK must then show on opening.
    private bool mergeSequenceFinished;

    public bool IsOpen => GameObject.ActiveSelf;

    public override void LayoutInit()
    {
        base.LayoutInit();
        MergeEvents.OnMaxUnlockedPlantLevelIncreased.Subscribe(SetMergedPlant);
        MergeEvents.OnEntireMergeSequenceFinished.Subscribe(FadeInOkayButton);
        okayButton?.OnClick.AddListener(OnOkayButtonPressed);
    }

    public void SetMergedPlant(IMergeable plant)
    {
        mergedPlant = plant;
        mergeSequenceFinished = false;
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        if (flowerNameText != null)
            flowerNameText.Content = mergedPlant?.UserPlantData.LocalData?.namePlant ?? "";
        SoundModule.Instance?.PlayMergeBig();
        MergeEvents.SendOnMergeLevelUpWindowOpenedEvent();
        MergeBanner.UpdateBannerState();
        if (mergeSequenceFinished)
            FadeOkayButton(okayButtonAnimator, true);
    }

    public void FadeInOkayButton()
    {
        mergeSequenceFinished = true;
        if (IsLayoutActive)
            FadeOkayButton(okayButtonAnimator, true);
    }

    // A second tap during the fade-out would close the window that waits behind this one too.
    public void OnOkayButtonPressed()
    {
        if (IsLayoutActive)
            MergeEvents.SendOnCloseMergeLevelUpWindowEvent();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(done =>
        {
            request?.Invoke(done);
            MergeBanner.UpdateBannerState();
        });
        FadeOkayButton(okayButtonAnimator, false);
        StopAllRoutines();
        MergeEvents.SendOnMergeLevelUpWindowClosedEvent();
    }

    /// <summary>Fades an OK button in or out; the opposite ask, if still pending, is dropped so it cannot undo this one.</summary>
    public static void FadeOkayButton(Animator? animator, bool fadeIn)
    {
        if (animator == null)
            return;
        animator.ResetTrigger(fadeIn ? FadeOutTrigger : FadeInTrigger);
        animator.SetTrigger(fadeIn ? FadeInTrigger : FadeOutTrigger);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        MergeEvents.OnMaxUnlockedPlantLevelIncreased.Unsubscribe(SetMergedPlant);
        MergeEvents.OnEntireMergeSequenceFinished.Unsubscribe(FadeInOkayButton);
        okayButton?.OnClick.RemoveAllListeners();
    }
}

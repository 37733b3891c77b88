using System.Collections;
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>
/// The gallery level-up window: the new merge level under turning rays, and the list of what it unlocked (new
/// shelf slots, new plant types). It lists and pays nothing. Rows are made once and reused between openings.
/// </summary>
public sealed class MergeUserLevelUpLayout : BaseLayout, IPanelActive
{
    public Text? currentLevelText;
    public Button? okButton;
    public Animator? okayButtonAnimator;
    public Transform? lightRayTransform;
    public Text? rewardsPanelHeaderText;
    public LevelUpRewardData[] levelUpRewardsViewData = Array.Empty<LevelUpRewardData>();
    public LevelRewardsController? levelRewardsController;
    public float rayRotationSpeed = 2f;
    public List<RewardListItem> rewardsIcons = new();
    public List<LevelUpRewardData> rewards = new();

    public bool IsOpen => GameObject.ActiveSelf;

    public override void LayoutInit()
    {
        base.LayoutInit();
        okButton?.OnClick.AddListener(onOkButton);
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        if (currentLevelText != null && Modules.DataModule?.mergeLevelData is { } levels)
            currentLevelText.Content = levels.GetMergeLevel(MergeGridTools.ActiveGrid).ToString(CultureInfo.InvariantCulture);
        rewards = UserLevelUpScreenDataBuilder.BuildLevelUpRewardsData(levelUpRewardsViewData);
        for (int i = 0; i < rewards.Count; i++)
        {
            if (rewardsIcons.Count <= i && levelRewardsController?.CreateRewardItem(rewards[i]) is { } made)
                rewardsIcons.Add(made);
            if (i >= rewardsIcons.Count)
                break;
            rewardsIcons[i].InitializeRewardListItem(rewards[i]);
            rewardsIcons[i].GameObject.SetActive(true);
        }
        rewardsPanelHeaderText?.GameObject.SetActive(rewards.Count > 0);
        StartRoutine(RotateRaysRoutine());
        MergeLevelUpLayout.FadeOkayButton(okayButtonAnimator, true);
        MergeBanner.UpdateBannerState();
    }

    public IEnumerator RotateRaysRoutine()
    {
        while (lightRayTransform != null)
        {
            lightRayTransform.Rotate(new Vector3(0f, 0f, rayRotationSpeed * Time.DeltaTime));
            yield return null;
        }
    }

    // A second tap during the fade-out would move the switcher past the window that waits next.
    public void onOkButton()
    {
        if (IsLayoutActive)
            MergeEvents.SendOnCloseMergeUserLevelUpWindowEvent();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(done =>
        {
            request?.Invoke(done);
            MergeBanner.UpdateBannerState();
        });
        for (int i = 0; i < rewards.Count && i < rewardsIcons.Count; i++)
            rewardsIcons[i].GameObject.SetActive(false);
        rewards.Clear();
        MergeLevelUpLayout.FadeOkayButton(okayButtonAnimator, false);
        StopAllRoutines();
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        okButton?.OnClick.RemoveAllListeners();
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>
/// The gallery level-up window: the new merge level under turning rays with a burst of sparks, and the list of what
/// it unlocked (new shelf slots, new plant types). It lists and pays nothing. Rows are made once and reused between
/// openings.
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
    /// <summary>The sparks' hidden template; each opening makes its own burst from it over the rays.</summary>
    public RectTransform? particleSystem;
    public float sparksSeconds = 0.9f;
    public float sparksReach = 330f;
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
        PlaySparks();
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

    /// <summary>A burst at the rays: its sparks fly apart round them and shrink away, then it goes.</summary>
    public GameObject? PlaySparks()
    {
        if (particleSystem == null || lightRayTransform == null)
            return null;
        var burst = GameObject.Instantiate(particleSystem.GameObject, particleSystem.Parent);
        // Just above the template, which sits above the rays: the star and the texts stay in front.
        burst.Transform.SetSiblingIndex(particleSystem.GetSiblingIndex() + 1);
        burst.Transform.Position = lightRayTransform.Position;
        burst.SetActive(true);
        var sparks = burst.Transform.Children;
        for (int i = 0; i < sparks.Count; i++)
        {
            var spark = sparks[i];
            float angle = MathF.Tau * i / sparks.Count;
            spark.TweenLocalPosition(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * sparksReach, sparksSeconds)
                .SetEase(Ease.OutCubic).SetTarget(spark);
            spark.TweenScale(0.1f, sparksSeconds).SetEase(Ease.InQuad).SetTarget(spark);
        }
        Tweens.DelayedCall(sparksSeconds, () => GameObject.Destroy(burst)).SetTarget(burst);
        return burst;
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

using Potfall.Engine.Animation;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse.Tutorial;

namespace Potfall.Game.Greenhouse.Quests;

/// <summary>
/// The tutorial HUD's two quest panels: the description of the quest under way, shown once per quest, and the
/// reward panel of a finished quest. They only follow the tutorial's two quest events.
/// </summary>
public sealed class QuestPanelsController : BaseController
{
    public const string ShowPanelState = "ShowQuestPanel";

    public DescriptionPanelController? descriptionPanelController;
    public RewardPanelController? rewardPanelController;
    public List<QuestViewsIconData> rewardsIcons = new();
    public Animator? descriptionPanelAnimator;
    public bool isDescPanelActive;

    public static readonly int showPanel = Animator.StringToHash(ShowPanelState);

    private bool subscribed;

    public override void ControllerInit()
    {
        base.ControllerInit();
        isDescPanelActive = false;
        if (!subscribed)
        {
            subscribed = true;
            TutorModule.OnShowDescription.Subscribe(ShowDescriptionPanel);
            TutorModule.OnQuestRewardPanelChangeState.Subscribe(ShowRewardPanel);
        }
        descriptionPanelController?.ControllerSetUp(this);
        rewardPanelController?.SetUpPanel(this);
        descriptionPanelAnimator ??= descriptionPanelController?.GameObject.GetComponent<Animator>();
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        UnsubscribeHubs();
    }

    protected override void OnDestroy() => UnsubscribeHubs();

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        TutorModule.OnShowDescription.Unsubscribe(ShowDescriptionPanel);
        TutorModule.OnQuestRewardPanelChangeState.Unsubscribe(ShowRewardPanel);
    }

    public Sprite? FindRewardSprite(QuestIcons type) => rewardsIcons.Find(i => i.type == type)?.sprite;

    public Sprite? FindQuestSprite(QuestIcons type) => FindRewardSprite(type);

    public void ShowDescriptionPanel(QuestContainerData data)
    {
        if (isDescPanelActive)
            return;
        isDescPanelActive = true;
        descriptionPanelAnimator?.Play(showPanel, 0, 0f);
        descriptionPanelController?.GameObject.SetActive(true);
        descriptionPanelController?.UpdatePanel(data);
    }

    public void ShowRewardPanel(QuestContainerData? data, bool isActive)
    {
        if (isDescPanelActive)
        {
            isDescPanelActive = false;
            descriptionPanelController?.GameObject.SetActive(false);
        }
        rewardPanelController?.GameObject.SetActive(true);
        rewardPanelController?.UpdatePanel(data);
    }
}

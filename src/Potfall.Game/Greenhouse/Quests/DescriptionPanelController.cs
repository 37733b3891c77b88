/*
 * Copies one quest's data into the description panel's views, looking its pictures up through the
 * owning QuestPanelsController, which shows and hides the panel and calls UpdatePanel.
 */
using System.Globalization;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Tutorial;

namespace Potfall.Game.Greenhouse.Quests;

/// <summary>The quest under way: its task picture, its text and the coins it will pay.</summary>
public sealed class DescriptionPanelController : BaseController
{
    public Image? rewardIcon;
    public Text? desc;
    public Text? rewardAmountText;
    public QuestIconViews icons = new();
    public QuestPanelsController? controller;
    public QuestContainerData? internalData;

    public void ControllerSetUp(QuestPanelsController owner) => controller = owner;

    /// <summary>
    /// ControllerSetUp must come first: without an owner the picture lookups yield null and the
    /// icons are set to no sprite, while the texts still fill in.
    /// </summary>
    public void UpdatePanel(QuestContainerData data)
    {
        internalData = data;
        if (rewardIcon != null)
            rewardIcon.Sprite = controller?.FindRewardSprite(data.rewardIcon);
        if (desc != null)
            desc.Content = data.Description;
        if (rewardAmountText != null)
            rewardAmountText.Content = data.RewardAmount.ToString(CultureInfo.InvariantCulture);
        icons.SetUpIconType(controller, data);
    }
}

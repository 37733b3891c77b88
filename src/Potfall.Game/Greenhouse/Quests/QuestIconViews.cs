/*
 * Switches a quest panel's task picture between a single step icon and a pair of plants, with one
 * looked-up sprite serving either form.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Greenhouse.Tutorial;

namespace Potfall.Game.Greenhouse.Quests;

/// <summary>The task picture both panels share: one step icon, or two equal plants for a merge quest.</summary>
public sealed class QuestIconViews
{
    public Image? stepIcon;
    public GameObject? mergePlantIconContainer;
    public Image? plantMerge_1;
    public Image? plantMerge_2;

    public void SetUpIconType(QuestPanelsController? controller, QuestContainerData data)
    {
        // Both forms are hidden first, because a panel is reused from quest to quest and would
        // otherwise keep the last quest's picture beside the new one.
        mergePlantIconContainer?.SetActive(false);
        stepIcon?.GameObject.SetActive(false);
        var sprite = controller?.FindQuestSprite(data.questIcon);
        if (data.questType == QuestIconType.Merge)
        {
            mergePlantIconContainer?.SetActive(true);
            if (plantMerge_1 != null)
                plantMerge_1.Sprite = sprite;
            if (plantMerge_2 != null)
                plantMerge_2.Sprite = sprite;
            return;
        }
        if (stepIcon == null)
            return;
        stepIcon.GameObject.SetActive(true);
        stepIcon.Sprite = sprite;
    }
}

/*
 * Passes the layout's init and destroy on to the quest panels controller, each time after the base
 * layout's own step; with no controller assigned, only the base runs.
 */
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.Quests;

/// <summary>The HUD screen that carries the tutorial's quest panels.</summary>
public sealed class TutorLayout : BaseLayout
{
    public QuestPanelsController? questPanelsController;

    public override void LayoutInit()
    {
        base.LayoutInit();
        questPanelsController?.ControllerInit();
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        questPanelsController?.ControllerDestroy();
    }
}

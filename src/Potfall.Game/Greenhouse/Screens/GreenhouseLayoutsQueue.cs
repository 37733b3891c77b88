using Potfall.Game.Data.Queues;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;

namespace Potfall.Game.Greenhouse.Screens;

/// <summary>
/// The greenhouse's saved queue of screens that want to be shown on arrival (while-away, boost, offer). The
/// greenhouse shows at most its head once per start, and at most one entry per user level.
/// </summary>
public sealed class GreenhouseLayoutsQueue : PlainController
{
    private LayoutsQueueData? layoutsQueueData;

    public override void ControllerInit()
    {
        base.ControllerInit();
        layoutsQueueData = Modules.DataModule?.greenhouseLayoutsQueue;
    }

    public void AddLayoutToQueue(string layoutId, bool prioritized)
    {
        if (layoutsQueueData == null)
            return;
        var entry = new ShowLayoutData(layoutId, Modules.DataModule?.playerData.UserLevel ?? 0);
        if (prioritized)
            layoutsQueueData.AddPrioritized(entry);
        else
            layoutsQueueData.AddLayoutToQueue(entry);
    }

    public void CheckRewardedLayoutsLoop()
    {
        var first = layoutsQueueData?.TryGetFirstAndRemove();
        if (first != null)
            LayoutEvents.SendSetLayoutActiveEvent(first.layoutId, true);
    }
}

using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.PuzzleScreens;

namespace Potfall.Game.Puzzle.Flow;

/// <summary>Shows at most one queued between-level screen before the level starts.</summary>
public sealed class RewardedLayoutsQueue : PlainController
{
    private readonly MapModule? mapModule;
    private string? currentLayoutId;

    public RewardedLayoutsQueue(MapModule? mapModule) => this.mapModule = mapModule;

    public string? CurrentLayoutId => currentLayoutId;

    public void CheckRewardedLayoutsLoop()
    {
        var coreLoop = CoreLoopModule.Instance;
        if ((coreLoop?.FirstLevel ?? true) || MapModule.IsBonusLevel)
            mapModule?.RunMapAnimations();
        else
        {
            string? next = Modules.DataModule?.layoutsQueueData?.TryGetFirstAndRemove()?.layoutId;
            // A queued screen this scene cannot show would keep the level waiting for ever.
            if (next != null && GlobalManager.GetModule<MainMenuModule>()?.GetLayout(next) != null)
            {
                currentLayoutId = next;
                LayoutEvents.OnSetLayotActive += CheckLayoutEvent;
                LayoutEvents.SendSetLayoutActiveEvent(next, true);
            }
            else
                mapModule?.RunMapAnimations();
        }
        coreLoop?.FirstLevelCompleted();
        coreLoop?.SetPlayAfterGreenhouse(false);
    }

    public void CheckLayoutEvent(string layoutName, bool activeState)
    {
        if (layoutName != currentLayoutId || activeState)
            return;
        LayoutEvents.OnSetLayotActive -= CheckLayoutEvent;
        mapModule?.RunMapAnimations();
    }

    /// <summary>A level left while its queued screen is still up must not start the old map when that screen closes.</summary>
    public override void ControllerDestroy()
    {
        LayoutEvents.OnSetLayotActive -= CheckLayoutEvent;
        base.ControllerDestroy();
    }
}

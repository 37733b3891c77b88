using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Teaser;

namespace Potfall.Game.Greenhouse.Screens;

/// <summary>
/// Switches between the greenhouse HUD and the two merge windows: one window at a time with the HUD hidden behind
/// it, windows asked for meanwhile waiting by name in the order asked, the HUD back when the last one closes.
/// A fresh one starts with no window at every greenhouse start.
/// </summary>
public sealed class MergeLayoutSwitcher : BaseController
{
    public bool hasActiveWindow;
    public Queue<string> waitingWindowsNames = new();

    private bool subscribed;

    public override void ControllerInit()
    {
        base.ControllerInit();
        hasActiveWindow = false;
        waitingWindowsNames.Clear();
        if (subscribed)
            return;
        subscribed = true;
        MergeEvents.OnMergeModuleInitialized.Subscribe(OpenMergeGeneralLayout);
        MergeEvents.OnOpenMergeLevelUpWindow.Subscribe(OpenMergeLevelUpLayout);
        DataEvents.OnMergeLevelIncreasedEvent.Subscribe(OpenMergeUserLevelUpLayout);
        MergeEvents.OnCloseMergeLevelUpWindow.Subscribe(CloseAnyMergeWindow);
        MergeEvents.OnCloseMergeUserLevelUpWindow.Subscribe(CloseAnyMergeWindow);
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
        MergeEvents.OnMergeModuleInitialized.Unsubscribe(OpenMergeGeneralLayout);
        MergeEvents.OnOpenMergeLevelUpWindow.Unsubscribe(OpenMergeLevelUpLayout);
        DataEvents.OnMergeLevelIncreasedEvent.Unsubscribe(OpenMergeUserLevelUpLayout);
        MergeEvents.OnCloseMergeLevelUpWindow.Unsubscribe(CloseAnyMergeWindow);
        MergeEvents.OnCloseMergeUserLevelUpWindow.Unsubscribe(CloseAnyMergeWindow);
    }

    // What each state shows (true) and hides (false), asked for in this order. The gallery switch comes with the
    // HUD only once the second gallery is open, else it is left as the scene has it; the free-coins and offer
    // screen stays as it was behind a gallery level-up.
    private static readonly (string Name, bool Shown)[] General =
    {
        (LayoutNames.MERGE_LEVEL_UP_LAYOUT, false), (LayoutNames.MERGE_GENERAL_LAYOUT, true),
        (LayoutNames.GO_TO_GAME_LAYOUT, true), (LayoutNames.USER_LEVEL_LAYOUT, true),
        (LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT, false), (LayoutNames.TUTOR_LAYOUT, true),
        (LayoutNames.GREENHOUSE_MAIN_LAYOUT, true), (LayoutNames.OTHER_LAYOUT, true),
    };

    private static readonly (string Name, bool Shown)[] NewStageWindow =
    {
        (LayoutNames.MERGE_LEVEL_UP_LAYOUT, true), (LayoutNames.MERGE_GENERAL_LAYOUT, false),
        (LayoutNames.GO_TO_GAME_LAYOUT, false), (LayoutNames.USER_LEVEL_LAYOUT, false),
        (LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT, false), (LayoutNames.TUTOR_LAYOUT, false),
        (LayoutNames.GREENHOUSE_MAIN_LAYOUT, false), (LayoutNames.OTHER_LAYOUT, false),
        (LayoutNames.GRID_SWITCH_LAYOUT, false),
    };

    private static readonly (string Name, bool Shown)[] GalleryLevelUpWindow =
    {
        (LayoutNames.MERGE_LEVEL_UP_LAYOUT, false), (LayoutNames.MERGE_GENERAL_LAYOUT, false),
        (LayoutNames.GO_TO_GAME_LAYOUT, false), (LayoutNames.USER_LEVEL_LAYOUT, false),
        (LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT, true), (LayoutNames.TUTOR_LAYOUT, false),
        (LayoutNames.OTHER_LAYOUT, false), (LayoutNames.GRID_SWITCH_LAYOUT, false),
    };

    public void OpenMergeGeneralLayout()
    {
        Apply(General);
        if (GridSwitchLayout.IsSecondGalleryOpen)
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.GRID_SWITCH_LAYOUT, true);
    }

    public void OpenMergeLevelUpLayout()
    {
        if (!Wait(LayoutNames.MERGE_LEVEL_UP_LAYOUT))
            Apply(NewStageWindow);
    }

    public void OpenMergeUserLevelUpLayout()
    {
        if (!Wait(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT))
            Apply(GalleryLevelUpWindow);
    }

    public void CloseAnyMergeWindow()
    {
        hasActiveWindow = false;
        string? next = waitingWindowsNames.Count > 0 ? waitingWindowsNames.Dequeue() : null;
        switch (next)
        {
            case LayoutNames.MERGE_LEVEL_UP_LAYOUT:
                OpenMergeLevelUpLayout();
                break;
            case LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT:
                OpenMergeUserLevelUpLayout();
                break;
            default:
                OpenMergeGeneralLayout();
                break;
        }
    }

    // With a window open the new one waits its turn; otherwise it becomes the open one.
    private bool Wait(string layoutName)
    {
        if (hasActiveWindow)
        {
            waitingWindowsNames.Enqueue(layoutName);
            return true;
        }
        hasActiveWindow = true;
        return false;
    }

    private static void Apply((string Name, bool Shown)[] states)
    {
        foreach (var (name, shown) in states)
            LayoutEvents.SendSetLayoutActiveEvent(name, shown);
    }
}

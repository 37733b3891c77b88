using Potfall.Engine.UI;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Teaser;

/// <summary>
/// The arrow that switches between the two galleries once the second is open: right on gallery 0, left on gallery 1,
/// with a badge until the second gallery has been visited.
/// </summary>
public sealed class GridSwitchLayout : BaseLayout
{
    public const string LayoutName = LayoutNames.GRID_SWITCH_LAYOUT;
    public const string Visited = "True";

    public Button? rightArrow;
    public Button? leftArrow;
    public Image? notificationBadge;

    /// <summary>Whether the second gallery is open for the next puzzle level.</summary>
    public static bool IsSecondGalleryOpen =>
        (Modules.DataModule?.playerData.UserLevel ?? 0) + 1 >= Pallix.GameConfig.unlockSecondGalleryFromLevel;

    public override void LayoutInit()
    {
        base.LayoutInit();
        rightArrow?.OnClick.AddListener(SwitchGrids);
        leftArrow?.OnClick.AddListener(SwitchGrids);
        UpdateBadge();
        MergeEvents.OnGridSwitched.Subscribe(OnGridsSwitched);
        OnGridsSwitched(MergeGridTools.ActiveGrid);
    }

    public void OnGridsSwitched(int gridId)
    {
        rightArrow?.GameObject.SetActive(gridId == 0);
        leftArrow?.GameObject.SetActive(gridId == 1);
        UpdateBadge();
    }

    public void SwitchGrids() => MergeModule.Instance?.SwitchGrids();

    // Read before the switch stores the visit, so the badge goes at the next switch or the next entry.
    private void UpdateBadge() =>
        notificationBadge?.GameObject.SetActive(Modules.DataModule?.playerData.HasVisitedSecondGallery != Visited);

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        rightArrow?.OnClick.RemoveAllListeners();
        leftArrow?.OnClick.RemoveAllListeners();
        MergeEvents.OnGridSwitched.Unsubscribe(OnGridsSwitched);
    }
}

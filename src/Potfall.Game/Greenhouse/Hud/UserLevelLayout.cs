using System.Globalization;
using System.Numerics;
using Potfall.Engine.UI;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.Hud;

/// <summary>
/// The merge-level bar of the gallery on screen: its level, its experience against what the level needs, and a bar
/// that fills by the same share. The developer button is put away at start, so its panel stays shut in a normal run.
/// </summary>
public sealed class UserLevelLayout : BaseLayout
{
    public Text? currentLevelText;
    public Text? progressBarText;
    public RectTransform? progressBar;
    public Button? openDebugBytton;
    public MergeLevelData? mergeLevelData;
    public float progressBarSizeX;
    public bool debugMenuOpened;

    public override void LayoutInit()
    {
        base.LayoutInit();
        progressBarSizeX = progressBar?.SizeDelta.X ?? 0f;
        mergeLevelData = Modules.DataModule?.mergeLevelData;
        MergeEvents.OnMergeExperienceIncreased.Subscribe(OnMergeExperienceIncreased);
        MergeEvents.OnGridSwitched.Subscribe(UpdateLevelData);
        openDebugBytton?.GameObject.SetActive(false);
        UpdateLevelData(MergeGridTools.ActiveGrid);
    }

    public void UpdateLevelData(int gridId)
    {
        if (mergeLevelData == null)
            return;
        int experience = mergeLevelData.GetMergeExperience(gridId);
        int needed = mergeLevelData.GetExperienceForCurrentLevel(gridId);
        if (currentLevelText != null)
            currentLevelText.Content = mergeLevelData.GetMergeLevel(gridId).ToString(CultureInfo.InvariantCulture);
        if (progressBarText != null)
            progressBarText.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", experience, needed);
        if (progressBar != null)
        {
            // A level that needs nothing reads as an empty bar, not as a division by zero.
            float share = needed > 0 ? (float)experience / needed : 0f;
            progressBar.SizeDelta = new Vector2(progressBarSizeX * share, progressBar.SizeDelta.Y);
        }
    }

    public void OnMergeExperienceIncreased() => UpdateLevelData(MergeGridTools.ActiveGrid);

    public void OnOpenDebugClick()
    {
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.DEBUG_MENU_LAYOUT, !debugMenuOpened);
        debugMenuOpened = !debugMenuOpened;
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        MergeEvents.OnMergeExperienceIncreased.Unsubscribe(OnMergeExperienceIncreased);
        MergeEvents.OnGridSwitched.Unsubscribe(UpdateLevelData);
        openDebugBytton?.OnClick.RemoveAllListeners();
    }
}

/*
 * Connects a panel of developer controls to the player's wallet, the merge level data, the helper
 * hand and the frame-time panel. LayoutInit fetches the data objects and attaches the handlers, so
 * the control fields have to be assigned before it runs. The slider only chooses an amount, kept
 * in goldAmount until the grant button credits it. Grants and level steps go to whichever grid is
 * active at the click, not the one active when the panel opened.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Greenhouse.Debug;

/// <summary>
/// The greenhouse's developer panel: coins for the gallery on screen (one to a hundred million by the slider), one
/// merge level more for it, and the helper-hand and frame-time switches. Players never reach it: its opener is
/// shown only when the developer panel was asked for.
/// </summary>
public sealed class DebugMenuLayout : BaseLayout
{
    public const string LayoutName = LayoutNames.DEBUG_MENU_LAYOUT;
    public const int maxGoldAmount = 100000000;
    public const float StartingSliderValue = 0.01f;

    public Slider? goldSlider;
    public Button? increaseGoldButton;
    public Button? increaseLevelButton;
    public Text? goldButtonText;
    public Toggle? helperHandToggle;
    public Toggle? fpsToggle;
    public Button? openButton;
    public Button? closeButton;

    public PlayerData? playerData;
    public MergeLevelData? mergeLevelData;
    public int goldAmount;

    public override void LayoutInit()
    {
        base.LayoutInit();
        playerData = Modules.DataModule?.playerData;
        mergeLevelData = Modules.DataModule?.mergeLevelData;
        // Called directly so that goldAmount and the button label are filled before the slider is
        // first moved; the slider's own position is not set here.
        OnSliderValueChanged(StartingSliderValue);
        goldSlider?.OnValueChanged.AddListener(OnSliderValueChanged);
        increaseGoldButton?.OnClick.AddListener(OnIncreseGoldButtonClick);
        increaseLevelButton?.OnClick.AddListener(OnIncreaseLevelButtonClick);
        helperHandToggle?.OnValueChanged.AddListener(OnChangeHelperHandToggle);
        fpsToggle?.OnValueChanged.AddListener(OnChangeFPSToggle);
        openButton?.OnClick.AddListener(() => LayoutEvents.SendSetLayoutActiveEvent(LayoutName, true));
        closeButton?.OnClick.AddListener(() => LayoutEvents.SendSetLayoutActiveEvent(LayoutName, false));
        // The flag comes from the puzzle screens' class of the same name, hence the qualified
        // name; the bare name would mean this class.
        openButton?.GameObject.SetActive(PuzzleScreens.Debug.DebugMenuLayout.IsReachable);
        if (helperHandToggle != null)
            helperHandToggle.IsOn = CoreLoopModule.Instance?.UseHelperHand ?? false;
    }

    public void OnSliderValueChanged(float newValue)
    {
        // Adding 1 keeps the grant from being zero: slider 0 gives 1, and the starting 0.01 gives
        // about a million. At 1 the cap holds the result to 100,000,000.
        goldAmount = Math.Min(maxGoldAmount, (int)(newValue * maxGoldAmount + 1f));
        if (goldButtonText != null)
            goldButtonText.Content = "Get " + goldAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnIncreseGoldButtonClick()
    {
        playerData?.Wallet.Credit(Purse.Coins(MergeGridTools.ActiveGrid), goldAmount, WalletReason.DebugGrant);
    }

    public void OnIncreaseLevelButtonClick()
    {
        // The level is raised before the event goes out, so listeners that read it see the new
        // value.
        mergeLevelData?.IncreaseMergeLevel(MergeGridTools.ActiveGrid, 1);
        MergeEvents.SendOnMergeExperienceIncreasedEvent();
    }

    public void OnChangeHelperHandToggle(bool toggleValue)
    {
        // The setting is stored in the core loop first, then passed to the hand layout so a hand
        // already built follows at once. If the module or layout is not found, only the setting
        // changes.
        CoreLoopModule.Instance?.SetUseHelperHand(toggleValue);
        var module = GlobalManager.Find<GreenhouseMenuModule>();
        (module?.GetLayout(LayoutNames.HAND_LAYOUT) as HandLayout)?.UpdateActiveState(toggleValue);
    }

    public void OnChangeFPSToggle(bool toggleValue)
    {
        // Inactive objects are searched too, so the panel is found even while its object is
        // switched off; if either is missing, the toggle does nothing.
        if (GameObject.Find(AppModulesInit.APP_CONTROLLER_NAME, includeInactive: true)?.GetComponent<FPSPanel>() is { } panel)
            panel.Enabled = toggleValue;
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        goldSlider?.OnValueChanged.RemoveAllListeners();
        increaseGoldButton?.OnClick.RemoveAllListeners();
        increaseLevelButton?.OnClick.RemoveAllListeners();
        helperHandToggle?.OnValueChanged.RemoveAllListeners();
        // The open and close handlers are lambdas with no kept reference, so they can't be removed
        // singly; clearing the list also drops listeners added elsewhere.
        openButton?.OnClick.RemoveAllListeners();
        closeButton?.OnClick.RemoveAllListeners();
    }
}

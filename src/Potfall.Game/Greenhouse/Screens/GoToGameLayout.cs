using Potfall.Engine.UI;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.Screens;

/// <summary>
/// The greenhouse's play button: back to the puzzle. It clears the first-level flag, so the next level consults
/// the between-level queue, and asks for the puzzle state.
/// </summary>
public sealed class GoToGameLayout : BaseLayout
{
    public const string LayoutName = LayoutNames.GO_TO_GAME_LAYOUT;

    public Button? playButton;
    public Button? shopButton;

    /// <summary>The fast-buy button's group; the tutorial hides and locks it through it.</summary>
    public CanvasGroup? buyLastPlantGroup;

    private bool leaving;

    public override void LayoutInit()
    {
        base.LayoutInit();
        leaving = false;
        playButton?.OnClick.AddListener(OnGoToGameButtonClick);
        shopButton?.OnClick.AddListener(OnShopButtonClick);
        // The gates are read once per visit, against the number of the next puzzle level.
        int level = (Modules.DataModule?.playerData.UserLevel ?? 0) + 1;
        if (level < Potfall.Platform.Sdk.Pallix.GameConfig.enableShopFromLevel)
            shopButton?.GameObject.SetActive(false);
    }

    // One request per visit: a second tap before the scene goes would report the analytics event again.
    public void OnGoToGameButtonClick()
    {
        if (leaving)
            return;
        leaving = true;
        // The tutorial's go-to-balls steps finish on this, so it is told before the scene goes.
        Tutorial.TutorModule.GoToBalls();
        AnalyticsModule.TrackGoToGameFromGreenhouse(0);
        var coreLoop = Modules.CoreLoopModule;
        coreLoop?.FirstLevelCompleted();
        coreLoop?.SetPlayAfterGreenhouse(true);
        GameStateEvents.SendEnterGameplayStateEvent();
    }

    /// <summary>The tutorial's lock of the shop button: usable and opaque, or unusable and fully transparent.</summary>
    public bool setShopButtonActive
    {
        set
        {
            if (shopButton == null)
                return;
            shopButton.Interactable = value;
            var group = shopButton.GameObject.GetComponent<CanvasGroup>() ?? shopButton.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = value ? 1f : 0f;
        }
    }

    /// <summary>The same lock for the fast-buy button group.</summary>
    public bool setBuyLastPlantButtonActive
    {
        set
        {
            if (buyLastPlantGroup == null)
                return;
            buyLastPlantGroup.Interactable = value;
            buyLastPlantGroup.Alpha = value ? 1f : 0f;
        }
    }

    public void OnShopButtonClick()
    {
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, true);
        Data.Sound.SoundModule.Instance?.PlayClick();
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        playButton?.OnClick.RemoveAllListeners();
        shopButton?.OnClick.RemoveAllListeners();
    }
}

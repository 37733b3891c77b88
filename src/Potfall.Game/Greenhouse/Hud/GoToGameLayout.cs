using Potfall.Engine.UI;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.FastBuy;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Hud;

/// <summary>
/// The greenhouse's bottom bar: the play button back to the puzzle, the plant-shop, gem-shop and fast-buy buttons.
/// Which buttons exist is read once per visit against the number of the next puzzle level.
/// </summary>
public sealed class GoToGameLayout : BaseLayout
{
    public const string LayoutName = LayoutNames.GO_TO_GAME_LAYOUT;

    public EnergyButton? goToGameButton;
    public Button? shopButton;
    public Button? hardShopButton;
    public BuyLastPlantController? buyLastPlant;
    public CanvasGroup? shopButtonGroup;
    public CanvasGroup? buyLastPlantButtonGroup;

    private bool leaving;

    /// <summary>The number of the next puzzle level, which every HUD gate is compared with.</summary>
    public static int NextLevel => (Modules.DataModule?.playerData.UserLevel ?? 0) + 1;

    public Button? PlayButton => goToGameButton?.button;

    public override void LayoutInit()
    {
        base.LayoutInit();
        leaving = false;
        PlayButton?.OnClick.AddListener(OnGoToGameButtonClick);
        shopButton?.OnClick.AddListener(OnShopButtonClick);
        hardShopButton?.OnClick.AddListener(OnHardShopButtonClick);
        CacheGroups();
        buyLastPlant?.ControllerInit();
        var config = Pallix.GameConfig;
        int level = NextLevel;
        if (level < config.enableShopFromLevel)
            shopButton?.GameObject.SetActive(false);
        if (level < config.enableHardShopFromLevel)
            hardShopButton?.GameObject.SetActive(false);
        if (level < config.enableFastBuyFromLevel)
            buyLastPlant?.GameObject.SetActive(false);
        goToGameButton?.GetComponent<GoToGameButton>()?.ControllerInit();
    }

    private void CacheGroups()
    {
        if (shopButtonGroup == null && shopButton != null)
            shopButtonGroup = shopButton.GetComponent<CanvasGroup>() ?? shopButton.GameObject.AddComponent<CanvasGroup>();
        if (buyLastPlantButtonGroup == null && buyLastPlant != null)
            buyLastPlantButtonGroup = buyLastPlant.GetComponent<CanvasGroup>() ?? buyLastPlant.GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>The tutorial's lock: the plant-shop button stays in place but unseen and unusable while false.</summary>
    public bool setShopButtonActive
    {
        set
        {
            CacheGroups();
            if (shopButton != null)
                shopButton.Interactable = value;
            if (shopButtonGroup != null)
                shopButtonGroup.Alpha = value ? 1f : 0f;
        }
    }

    /// <summary>The tutorial's lock on the fast-buy group.</summary>
    public bool setBuyLastPlantButtonActive
    {
        set
        {
            CacheGroups();
            if (buyLastPlantButtonGroup == null)
                return;
            buyLastPlantButtonGroup.Interactable = value;
            buyLastPlantButtonGroup.Alpha = value ? 1f : 0f;
        }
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
        SoundModule.Instance?.PlayClick();
    }

    public void OnShopButtonClick()
    {
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, true);
        SoundModule.Instance?.PlayClick();
    }

    public void OnHardShopButtonClick()
    {
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.HARD_SHOP_LAYOUT, true);
        SoundModule.Instance?.PlayClick();
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        buyLastPlant?.ControllerDestroy();
        goToGameButton?.GetComponent<GoToGameButton>()?.ControllerDestroy();
        PlayButton?.OnClick.RemoveAllListeners();
        shopButton?.OnClick.RemoveAllListeners();
        hardShopButton?.OnClick.RemoveAllListeners();
    }
}

using Potfall.Engine.Core;
using Potfall.Game.Data.Energy;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Hud;
using Potfall.Game.Greenhouse.LevelUp;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Greenhouse.Screens;

/// <summary>
/// The greenhouse's screen registry. Its init registers the screens under "GreenhouseMenu" and the merge windows
/// under "MergeMenus" in one fixed order (each screen's own init runs as it is registered, so a screen must not
/// need the modules made after this one), then the HUD list; its destroy ends the registry, which ends every
/// screen, once. A new one serves every greenhouse entry. Which HUD screens show is the window switcher's say.
/// </summary>
public sealed class GreenhouseMenuModule : BasePlainModule
{
    public Transform? container;
    public Transform? mergeContainer;
    public MenuLayoutController? layoutsController;
    public HandLayout? handLayout;
    public OtherLayout? otherLayout;
    public Settings.SettingsLayout? settingsLayout;
    public FeedbackLayout? feedbackLayout;
    public GoToGameLayout? goToGameLayout;
    public Shop.ShopLayout? shopLayout;
    public UserLevelLayout? userLevelLayout;
    public Boost.BoostLayout? boostLayout;
    public GemShop.HardShopLayout? hardShopLayout;
    public Quests.TutorLayout? tutorLayout;
    public Offers.OfferLayout? offerLayout;
    public Debug.DebugMenuLayout? debugMenuLayout;
    public Teaser.GridSwitchLayout? gridSwitchLayout;
    public Income.WhileAwayLayout? whileAwayLayout;
    public LuckyBox.BonusChestLayout? bonusChestLayout;
    public NoEnergyLayout? noEnergyLayout;
    public GreenhouseMainLayout? greenhouseMainLayout;
    public MergeGeneralLayout? mergeGeneralLayout;
    public MergeLevelUpLayout? mergeLevelUpLayout;
    public MergeUserLevelUpLayout? mergeMergeUserLevelUpLayout;
    public GreenhouseBoard? board;
    public GreenhouseEnergyIndicator? energyIndicator;

    /// <summary>HUD screens drawn above the windows: the hand points into them and the toast speaks over them.</summary>
    public static readonly IReadOnlyList<string> Overlays = new[] { LayoutNames.HAND_LAYOUT, LayoutNames.FEEDBACK_LAYOUT };

    /// <summary>The screens that make up the HUD: shown together, never counted as an open window.</summary>
    public List<string> HUDlayouts = new();

    private bool torn;

    public override void ModuleInit()
    {
        base.ModuleInit();
        torn = false;
        container = GameObject.Find(LayoutNames.GREENHOUSE_MENU_CONTAINER)?.Transform;
        layoutsController = GlobalManager.GetModule<MenuModule>()?.CreateLayoutController();
        mergeContainer = GameObject.Find(LayoutNames.MERGE_MENU_CONTAINER)?.Transform;
        if (layoutsController != null)
        {
            RegisterLayouts(layoutsController, container?.GameObject);
            RegisterMergeLayouts(layoutsController, mergeContainer?.GameObject);
        }
        HUDlayouts = new List<string>
        {
            LayoutNames.OTHER_LAYOUT, LayoutNames.GRID_SWITCH_LAYOUT, LayoutNames.USER_LEVEL_LAYOUT,
            LayoutNames.GO_TO_GAME_LAYOUT, LayoutNames.FEEDBACK_LAYOUT, LayoutNames.MERGE_GENERAL_LAYOUT,
            LayoutNames.TUTOR_LAYOUT, LayoutNames.HAND_LAYOUT, LayoutNames.GREENHOUSE_MAIN_LAYOUT,
        };
        ScreenLayers.Apply(GetAllLayouts(), HUDlayouts, Overlays);
        board = container?.GetComponentInChildren<GreenhouseBoard>(includeInactive: true);
        board?.ControllerInit();
        energyIndicator = container?.GetComponentInChildren<GreenhouseEnergyIndicator>(includeInactive: true);
        energyIndicator?.ControllerInit();
    }

    // The order is the greenhouse's start order: a screen's init may read the ones before it.
    private void RegisterLayouts(MenuLayoutController registry, GameObject? root)
    {
        handLayout = registry.CreateLayout<HandLayout>(root, LayoutNames.HAND_LAYOUT);
        otherLayout = registry.CreateLayout<OtherLayout>(root, LayoutNames.OTHER_LAYOUT);
        settingsLayout = registry.CreateLayout<Settings.SettingsLayout>(root, LayoutNames.SETTINGS_LAYOUT);
        feedbackLayout = registry.CreateLayout<FeedbackLayout>(root, LayoutNames.FEEDBACK_LAYOUT);
        goToGameLayout = registry.CreateLayout<GoToGameLayout>(root, LayoutNames.GO_TO_GAME_LAYOUT);
        shopLayout = registry.CreateLayout<Shop.ShopLayout>(root, LayoutNames.SHOP_LAYOUT);
        userLevelLayout = registry.CreateLayout<UserLevelLayout>(root, LayoutNames.USER_LEVEL_LAYOUT);
        boostLayout = registry.CreateLayout<Boost.BoostLayout>(root, LayoutNames.BOOST_LAYOUT);
        hardShopLayout = registry.CreateLayout<GemShop.HardShopLayout>(root, LayoutNames.HARD_SHOP_LAYOUT);
        tutorLayout = registry.CreateLayout<Quests.TutorLayout>(root, LayoutNames.TUTOR_LAYOUT);
        offerLayout = registry.CreateLayout<Offers.OfferLayout>(root, LayoutNames.OFFER_LAYOUT);
        debugMenuLayout = registry.CreateLayout<Debug.DebugMenuLayout>(root, LayoutNames.DEBUG_MENU_LAYOUT);
        gridSwitchLayout = registry.CreateLayout<Teaser.GridSwitchLayout>(root, LayoutNames.GRID_SWITCH_LAYOUT);
        whileAwayLayout = registry.CreateLayout<Income.WhileAwayLayout>(root, LayoutNames.WHILE_AWAY_LAYOUT);
        bonusChestLayout = registry.CreateLayout<LuckyBox.BonusChestLayout>(root, LayoutNames.BONUS_CHEST_LAYOUT);
        noEnergyLayout = registry.CreateLayout<NoEnergyLayout>(root, LayoutNames.NO_ENERGY_LAYOUT);
        greenhouseMainLayout = registry.CreateLayout<GreenhouseMainLayout>(root, LayoutNames.GREENHOUSE_MAIN_LAYOUT);
    }

    private void RegisterMergeLayouts(MenuLayoutController registry, GameObject? root)
    {
        mergeGeneralLayout = registry.CreateLayout<MergeGeneralLayout>(root, LayoutNames.MERGE_GENERAL_LAYOUT);
        mergeLevelUpLayout = registry.CreateLayout<MergeLevelUpLayout>(root, LayoutNames.MERGE_LEVEL_UP_LAYOUT);
        mergeMergeUserLevelUpLayout = registry.CreateLayout<MergeUserLevelUpLayout>(root, LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT);
    }

    /// <summary>Whether the open greenhouse has a merge level-up window to bring a grown plant back when it closes.</summary>
    public static bool HasMergeLevelUpWindow => HasLayout(LayoutNames.MERGE_LEVEL_UP_LAYOUT);

    /// <summary>Whether the open greenhouse has a gallery level-up window, whose closing resumes the taps.</summary>
    public static bool HasMergeUserLevelUpWindow => HasLayout(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT);

    private static bool HasLayout(string name) =>
        GlobalManager.Find<GreenhouseMenuModule>()?.GetLayout(name) != null;

    /// <summary>The screen registered under exactly that name, or null (no log).</summary>
    public BaseLayout? GetLayout(string layoutName) => layoutsController?.GetLayout(layoutName);

    /// <summary>The screen registered under that name as <typeparamref name="T"/>; null and logged when there is none.</summary>
    public T? GetLayout<T>(string layoutName) where T : BaseLayout => layoutsController?.GetLayout<T>(layoutName);

    /// <summary>The registry's own dictionary, not a copy.</summary>
    public IReadOnlyDictionary<string, BaseLayout> GetAllLayouts() =>
        layoutsController?.GetAllLayouts() ?? new Dictionary<string, BaseLayout>();

    public List<string> GetHUDLayouts() => HUDlayouts;

    /// <summary>False for a name no screen was registered under.</summary>
    public bool IsLayoutActive(string layoutName) => layoutsController?.IsLayoutActive(layoutName) ?? false;

    /// <summary>Whether a registered screen of one of the names is shown; unknown names are skipped.</summary>
    public bool IsAnyLayoutActive(string[] layoutNames) => layoutsController?.IsAnyLayoutActive(layoutNames) ?? false;

    /// <summary>The tutorial's lock on the plant-shop button.</summary>
    public bool ShopButtonActive
    {
        set
        {
            if (goToGameLayout != null)
                goToGameLayout.setShopButtonActive = value;
        }
    }

    /// <summary>The tutorial's lock on the fast-buy button.</summary>
    public bool BuyLastPlantButtonActive
    {
        set
        {
            if (goToGameLayout != null)
                goToGameLayout.setBuyLastPlantButtonActive = value;
        }
    }

    /// <summary>
    /// A tutorial step about to point at the plant-shop button: usable, and shown even below the level that shows
    /// it, so the step never waits on a button the player cannot see.
    /// </summary>
    public void ShowShopButtonForStep()
    {
        ShopButtonActive = true;
        goToGameLayout?.shopButton?.GameObject.SetActive(true);
    }

    /// <summary>The same for the fast-buy button.</summary>
    public void ShowBuyLastPlantButtonForStep()
    {
        BuyLastPlantButtonActive = true;
        goToGameLayout?.buyLastPlant?.GameObject.SetActive(true);
    }

    public override void ModuleDestroy()
    {
        base.ModuleDestroy();
        if (torn)
            return;
        torn = true;
        board?.ControllerDestroy();
        energyIndicator?.ControllerDestroy();
        layoutsController?.ControllerDestroy();
    }
}

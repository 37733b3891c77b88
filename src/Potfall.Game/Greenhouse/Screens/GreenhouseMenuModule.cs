using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;

using Potfall.Game.Data.Energy;
using Potfall.Game.PuzzleScreens.Energy;

namespace Potfall.Game.Greenhouse.Screens;

/// <summary>
/// The greenhouse's screen module: registers the greenhouse's screens found under "GreenhouseMenu" with a registry
/// of the menu module, fills the board and shows the play button. A new one serves every greenhouse entry; its
/// destroy runs the registry's destroy once.
/// </summary>
public sealed class GreenhouseMenuModule : BasePlainModule
{
    public Transform? container;
    public MenuLayoutController? layoutsController;
    public GoToGameLayout? goToGameLayout;
    public Shop.ShopLayout? shopLayout;
    public Income.WhileAwayLayout? whileAwayLayout;
    public Settings.SettingsLayout? settingsLayout;
    public Debug.DebugMenuLayout? debugMenuLayout;
    public Teaser.GridSwitchLayout? gridSwitchLayout;
    public Offers.OfferLayout? offerLayout;
    public GemShop.HardShopLayout? hardShopLayout;
    public Boost.BoostLayout? boostLayout;
    public LuckyBox.BonusChestLayout? bonusChestLayout;
    public GreenhouseBoard? board;
    public NoEnergyLayout? noEnergyLayout;
    public Quests.TutorLayout? tutorLayout;
    public GreenhouseEnergyIndicator? energyIndicator;

    private bool torn;

    public override void ModuleInit()
    {
        base.ModuleInit();
        torn = false;
        container = GameObject.Find(LayoutNames.GREENHOUSE_MENU_CONTAINER)?.Transform;
        layoutsController = GlobalManager.GetModule<MenuModule>()?.CreateLayoutController();
        if (layoutsController != null)
            RegisterLayouts(layoutsController, container?.GameObject);
        board = container?.GetComponentInChildren<GreenhouseBoard>(includeInactive: true);
        board?.ControllerInit();
        energyIndicator = container?.GetComponentInChildren<GreenhouseEnergyIndicator>(includeInactive: true);
        energyIndicator?.ControllerInit();
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.GO_TO_GAME_LAYOUT, true);
    }

    // The greenhouse's other screens and the merge windows under "MergeMenus" come with the greenhouse itself.
    private void RegisterLayouts(MenuLayoutController registry, GameObject? root)
    {
        goToGameLayout = registry.CreateLayout<GoToGameLayout>(root, LayoutNames.GO_TO_GAME_LAYOUT);
        shopLayout = registry.CreateLayout<Shop.ShopLayout>(root, LayoutNames.SHOP_LAYOUT);
        whileAwayLayout = registry.CreateLayout<Income.WhileAwayLayout>(root, LayoutNames.WHILE_AWAY_LAYOUT);
        settingsLayout = registry.CreateLayout<Settings.SettingsLayout>(root, LayoutNames.SETTINGS_LAYOUT);
        debugMenuLayout = registry.CreateLayout<Debug.DebugMenuLayout>(root, LayoutNames.DEBUG_MENU_LAYOUT);
        gridSwitchLayout = registry.CreateLayout<Teaser.GridSwitchLayout>(root, LayoutNames.GRID_SWITCH_LAYOUT);
        boostLayout = registry.CreateLayout<Boost.BoostLayout>(root, LayoutNames.BOOST_LAYOUT);
        noEnergyLayout = registry.CreateLayout<NoEnergyLayout>(root, LayoutNames.NO_ENERGY_LAYOUT);
        tutorLayout = registry.CreateLayout<Quests.TutorLayout>(root, LayoutNames.TUTOR_LAYOUT);
        offerLayout = registry.CreateLayout<Offers.OfferLayout>(root, LayoutNames.OFFER_LAYOUT);
        hardShopLayout = registry.CreateLayout<GemShop.HardShopLayout>(root, LayoutNames.HARD_SHOP_LAYOUT);
        bonusChestLayout = registry.CreateLayout<LuckyBox.BonusChestLayout>(root, LayoutNames.BONUS_CHEST_LAYOUT);
    }

    public const string MergeLevelUpLayoutName = "MergeLevelUpLayout";
    public const string MergeUserLevelUpLayoutName = "MergeUserLevelUpLayout";

    /// <summary>Whether the open greenhouse has a merge level-up window to bring a grown plant back when it closes.</summary>
    public static bool HasMergeLevelUpWindow => HasLayout(MergeLevelUpLayoutName);

    /// <summary>Whether the open greenhouse has a gallery level-up window, whose closing resumes the taps.</summary>
    public static bool HasMergeUserLevelUpWindow => HasLayout(MergeUserLevelUpLayoutName);

    private static bool HasLayout(string name) =>
        GlobalManager.HasModule<GreenhouseMenuModule>() && GlobalManager.GetModule<GreenhouseMenuModule>()!.GetLayout(name) != null;

    /// <summary>The screen registered under exactly that name, or null (no log).</summary>
    public BaseLayout? GetLayout(string layoutName) => layoutsController?.GetLayout(layoutName);

    /// <summary>The screen of that name as T, or null (no log).</summary>
    public T? GetLayout<T>(string layoutName) where T : BaseLayout => GetLayout(layoutName) as T;

    /// <summary>The screens that make the greenhouse's HUD; every other registered screen is a window.</summary>
    public readonly List<string> HUDlayouts = new()
    {
        LayoutNames.OTHER_LAYOUT, LayoutNames.GRID_SWITCH_LAYOUT, LayoutNames.USER_LEVEL_LAYOUT, LayoutNames.GO_TO_GAME_LAYOUT,
        LayoutNames.FEEDBACK_LAYOUT, LayoutNames.MERGE_GENERAL_LAYOUT, LayoutNames.TUTOR_LAYOUT, LayoutNames.HAND_LAYOUT,
        LayoutNames.GREENHOUSE_MAIN_LAYOUT,
    };

    public List<string> GetHUDLayouts() => HUDlayouts;

    public IReadOnlyDictionary<string, BaseLayout> GetAllLayouts() =>
        layoutsController?.GetAllLayouts() ?? new Dictionary<string, BaseLayout>();

    /// <summary>Whether the registered screen of that name is shown; false for a name not registered.</summary>
    public bool IsLayoutActive(string layoutName) => layoutsController?.IsLayoutActive(layoutName) ?? false;

    /// <summary>The plant-shop button of the bottom bar: usable and seen, or neither (the tutorial's lock).</summary>
    public bool ShopButtonActive
    {
        set
        {
            if (goToGameLayout != null)
                goToGameLayout.setShopButtonActive = value;
        }
    }

    /// <summary>The fast-buy button of the bottom bar: usable and seen, or neither (the tutorial's lock).</summary>
    public bool BuyLastPlantButtonActive
    {
        set
        {
            if (goToGameLayout != null)
                goToGameLayout.setBuyLastPlantButtonActive = value;
        }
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

using Potfall.Engine.Core;
using Potfall.Game.Data.Settings;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.PuzzleScreens.Bonus;
using Potfall.Game.PuzzleScreens.Complete;
using Potfall.Game.PuzzleScreens.Failed;
using Potfall.Game.PuzzleScreens.GiftRoom;
using Potfall.Game.PuzzleScreens.Hud;
using Potfall.Game.PuzzleScreens.LevelShop;
using Potfall.Game.PuzzleScreens.Rating;
using Potfall.Game.PuzzleScreens.SkinShop;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.PuzzleScreens;

/// <summary>
/// Owns the puzzle scene's screens: registers the fifteen of them by name under "MainMenu", shows the HUD one
/// second later, and hands screens out by name to the level code. A new one serves every entry into the puzzle
/// state; its destroy may run twice (by its owner, then by the global manager) and the second run does nothing.
/// </summary>
public sealed class MainMenuModule : BasePlainModule
{
    public const float DelayInitSeconds = 1f;
    public const string MainMenuLayoutName = LayoutNames.MAIN_MENU_LAYOUT;
    public const string LevelCompleteLayoutName = LayoutNames.LEVEL_COMPLETE_LAYOUT;
    public const string PlantUnlockLayoutName = LayoutNames.PLANT_UNLOCK_LAYOUT;
    public const string TapToStartLayoutName = LayoutNames.TAP_TO_START_LAYOUT;

    /// <summary>The registered names, in the order of registration.</summary>
    public static readonly IReadOnlyList<string> LayoutOrder = Array.AsReadOnly(new[]
    {
        LayoutNames.MAIN_MENU_LAYOUT,
        LayoutNames.LEVEL_COMPLETE_LAYOUT,
        LayoutNames.LEVEL_FAILED_LAYOUT,
        LayoutNames.TAP_TO_START_LAYOUT,
        LayoutNames.CHESTS_LAYOUT,
        LayoutNames.PLANT_UNLOCK_LAYOUT,
        LayoutNames.RATE_APP_LAYOUT,
        LayoutNames.SEND_FEEDBACK_LAYOUT,
        LayoutNames.WHILE_AWAY_LAYOUT,
        LayoutNames.BONUS_CHEST_LAYOUT,
        LayoutNames.HAND_LAYOUT,
        LayoutNames.LEVEL_SHOP_LAYOUT,
        LayoutNames.BONUS_LEVEL_COMPLETE_LAYOUT,
        LayoutNames.HARD_SHOP_LAYOUT,
        LayoutNames.PIN_AND_BALLS_LAYOUT,
    });

    /// <summary>The level's HUD: the overlay that waits for the first tap lies under it, so home works there.</summary>
    public static readonly IReadOnlyList<string> HudLayouts = new[] { LayoutNames.MAIN_MENU_LAYOUT, LayoutNames.TAP_TO_START_LAYOUT };

    /// <summary>Drawn above the windows without taking their touches.</summary>
    public static readonly IReadOnlyList<string> Overlays = new[] { LayoutNames.HAND_LAYOUT };

    public SettingsModule? settingsModule;
    public Transform? container;
    public MenuLayoutController? layoutsController;

    public MainMenuLayout? mainMenuLayout;
    public LevelCompleteLayout? levelCompleteLayout;
    public LevelFailedLayout? levelFailedLayout;
    public TapToStartLayout? tapToStartLayout;
    public ChestsLayout? chestsLayout;
    public PlantUnlockLayout? plantUnlockLayout;
    public RateAppLayout? rateAppLayout;
    public SendFeedbackLayout? sendFeedbackLayout;
    // The greenhouse's windows over the level, by name: their builders come from the start-up.
    public BaseLayout? whileAwayLayout;
    public BaseLayout? bonusChestLayout;
    public HandLayout? handLayout;
    public LevelShopLayout? levelShopLayout;
    public BonusLevelCompleteLayout? bonusLevelCompleteLayout;
    public BaseLayout? hardShopLayout;
    public PinAndBallsLayout? pinAndBallsLayout;

    private bool _torn;

    public ChestsLayout? ChestsLayout => chestsLayout;

    public override void ModuleInit()
    {
        base.ModuleInit();
        settingsModule = GlobalManager.GetModule<SettingsModule>();
        container = GameObject.Find(LayoutNames.MAIN_MENU_CONTAINER)?.Transform;
        layoutsController = GlobalManager.GetModule<MenuModule>()?.CreateLayoutController();
        _torn = false;
        if (layoutsController != null)
        {
            RegisterLayouts(layoutsController, container?.GameObject);
            ScreenLayers.Apply(layoutsController.GetAllLayouts(), HudLayouts, Overlays);
        }
        WaiterModule.WaitSeconds(DelayInit, DelayInitSeconds);
    }

    private void RegisterLayouts(MenuLayoutController registry, GameObject? root)
    {
        mainMenuLayout = registry.CreateLayout<MainMenuLayout>(root, LayoutNames.MAIN_MENU_LAYOUT);
        levelCompleteLayout = registry.CreateLayout<LevelCompleteLayout>(root, LayoutNames.LEVEL_COMPLETE_LAYOUT);
        levelFailedLayout = registry.CreateLayout<LevelFailedLayout>(root, LayoutNames.LEVEL_FAILED_LAYOUT);
        tapToStartLayout = registry.CreateLayout<TapToStartLayout>(root, LayoutNames.TAP_TO_START_LAYOUT);
        chestsLayout = registry.CreateLayout<ChestsLayout>(root, LayoutNames.CHESTS_LAYOUT);
        plantUnlockLayout = registry.CreateLayout<PlantUnlockLayout>(root, LayoutNames.PLANT_UNLOCK_LAYOUT);
        rateAppLayout = registry.CreateLayout<RateAppLayout>(root, LayoutNames.RATE_APP_LAYOUT);
        sendFeedbackLayout = registry.CreateLayout<SendFeedbackLayout>(root, LayoutNames.SEND_FEEDBACK_LAYOUT);
        whileAwayLayout = registry.CreateLayout<BaseLayout>(root, LayoutNames.WHILE_AWAY_LAYOUT);
        bonusChestLayout = registry.CreateLayout<BaseLayout>(root, LayoutNames.BONUS_CHEST_LAYOUT);
        handLayout = registry.CreateLayout<HandLayout>(root, LayoutNames.HAND_LAYOUT);
        levelShopLayout = registry.CreateLayout<LevelShopLayout>(root, LayoutNames.LEVEL_SHOP_LAYOUT);
        bonusLevelCompleteLayout = registry.CreateLayout<BonusLevelCompleteLayout>(root, LayoutNames.BONUS_LEVEL_COMPLETE_LAYOUT);
        hardShopLayout = registry.CreateLayout<BaseLayout>(root, LayoutNames.HARD_SHOP_LAYOUT);
        pinAndBallsLayout = registry.CreateLayout<PinAndBallsLayout>(root, LayoutNames.PIN_AND_BALLS_LAYOUT);
    }

    /// <summary>The screen registered under exactly that name, or null (no log).</summary>
    public BaseLayout? GetLayout(string layoutName) => layoutsController?.GetLayout(layoutName);

    /// <summary>
    /// The caught balls have come to rest: the plant-unlock screen lights its stars (true), or the complete
    /// screen is told so (it shows its stars on the pot instead).
    /// </summary>
    public static void ActivateResultStars(bool plantUnlock)
    {
        var module = GlobalManager.Find<MainMenuModule>();
        (module?.GetLayout(plantUnlock ? PlantUnlockLayoutName : LevelCompleteLayoutName) as ResultLayout)?.ActivateStars();
    }

    private void DelayInit()
    {
        if (settingsModule is { videoModeEnabled: true })
            return;
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.MAIN_MENU_LAYOUT, true);
    }

    public override void ModuleDestroy()
    {
        if (!_torn)
        {
            _torn = true;
            layoutsController?.ControllerDestroy();
        }
        base.ModuleDestroy();
    }
}

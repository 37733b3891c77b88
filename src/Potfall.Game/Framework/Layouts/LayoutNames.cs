/*
 * Gives screens, their containers and the fade lengths one shared spelling. Since a screen's name
 * is also its object's name and usually its class name, renaming one means changing all of them
 * together. The values are constants, copied into the code that uses them at compile time, so
 * assemblies that refer to them must be rebuilt after a change.
 */
namespace Potfall.Game.Framework.Layouts;

/// <summary>Every screen and container name. A screen's name is its object's name and, but for the
/// puzzle scene's feedback screen ("SendFeedBackLayout"), its class name.</summary>
public static class LayoutNames
{
    /// <summary>
    /// Seconds; BaseLayout uses it for both the fade-in and the fade-out, so changing it alters
    /// both.
    /// </summary>
    public const float TRANSITION_BETWEEN_LAYOUTS = 0.5f;
    /// <summary>
    /// BaseLayout's own fades do not read this shorter time.
    /// </summary>
    public const float TRANSITION_BETWEEN_MERGE_LAYOUTS = 0.2f;
    public const string MAIN_MENU_CONTAINER = "MainMenu";
    public const string MAIN_MENU_LAYOUT = "MainMenuLayout";
    public const string LEVEL_COMPLETE_LAYOUT = "LevelCompleteLayout";
    public const string BONUS_LEVEL_COMPLETE_LAYOUT = "BonusLevelCompleteLayout";
    public const string LEVEL_FAILED_LAYOUT = "LevelFailedLayout";
    public const string TAP_TO_START_LAYOUT = "TapToStartLayout";
    public const string CHESTS_LAYOUT = "ChestsLayout";
    public const string PLANT_UNLOCK_LAYOUT = "PlantUnlockLayout";
    public const string WHILE_AWAY_LAYOUT = "WhileAwayLayout";
    public const string LEVEL_SHOP_LAYOUT = "LevelShopLayout";
    public const string PIN_AND_BALLS_LAYOUT = "PinAndBallsLayout";
    public const string OTHER_LAYOUT = "OtherLayout";
    public const string SETTINGS_LAYOUT = "SettingsLayout";
    public const string GREENHOUSE_MENU_CONTAINER = "GreenhouseMenu";
    public const string GO_TO_GAME_LAYOUT = "GoToGameLayout";
    public const string SHOP_LAYOUT = "ShopLayout";
    public const string USER_LEVEL_LAYOUT = "UserLevelLayout";
    public const string DEBUG_MENU_LAYOUT = "DebugMenuLayout";
    /// <summary>
    /// Distinct from SEND_FEEDBACK_LAYOUT below, whose value also has a capital B in "FeedBack";
    /// the registry's ordinal lookup would not match one spelling to the other.
    /// </summary>
    public const string FEEDBACK_LAYOUT = "FeedbackLayout";
    public const string GRID_SWITCH_LAYOUT = "GridSwitchLayout";
    public const string BOOST_LAYOUT = "BoostLayout";
    public const string TUTOR_LAYOUT = "TutorLayout";
    public const string HARD_SHOP_LAYOUT = "HardShopLayout";
    public const string OFFER_LAYOUT = "OfferLayout";
    public const string FADE_LAYOUT = "FadeLayout";
    /// <summary>
    /// Plural, unlike the other container names, which end in "Menu".
    /// </summary>
    public const string MERGE_MENU_CONTAINER = "MergeMenus";
    public const string MERGE_GENERAL_LAYOUT = "MergeGeneralLayout";
    public const string MERGE_LEVEL_UP_LAYOUT = "MergeLevelUpLayout";
    /// <summary>
    /// Differs from the constant above only by "User"; the two name separate screens.
    /// </summary>
    public const string MERGE_USER_LEVEL_UP_LAYOUT = "MergeUserLevelUpLayout";
    public const string RATE_APP_CONTAINER = "RateAppMenu";
    public const string RATE_APP_LAYOUT = "RateAppLayout";
    public const string SEND_FEEDBACK_LAYOUT = "SendFeedBackLayout";
    public const string BONUS_CHEST_LAYOUT = "BonusChestLayout";
    public const string NO_ENERGY_LAYOUT = "NoEnergyLayout";
    public const string ENERGY_BALLS_LAYOUT = "EnergyBallsLayout";
    public const string HAND_LAYOUT = "HandLayout";
    public const string GREENHOUSE_MAIN_LAYOUT = "GreenhouseMainLayout";
}

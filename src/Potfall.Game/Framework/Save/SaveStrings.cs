/*
 * Holds the texts that name entries in the settings store, for callers to hand to SaveModule or
 * StoredSwitch, which take the key as a plain string. A changed text points at another entry: the
 * old value stays behind unread, and a SaveModule save without saveIfDesined finds the new key
 * absent and writes the default there. Keys that come in variants are either two-element arrays
 * picked by index or pairs of constants ending in _1 and _2. The texts must stay distinct, since
 * two equal ones would share one stored value.
 */
namespace Potfall.Game.Framework.Save;

/// <summary>The stored keys. The texts are the stored data format: keep them exactly, misspellings included.</summary>
public static class SaveStrings
{
    public const string CURRENT_LEVEL = "CurrentLevel";
    public const string USER_LEVEL = "UserLevel";
    public const string LAST_GENERATED_LEVEL = "LastGeneratedLevel";
    public const string PROFILE_CURRENCY_HARD = "ProfileHardCurrency";
    public const string MERGE_VISIT_SECOND_GALLERY = "MergeVisitSecondGallery";
    public const string PROFILE_LEVEL = "ProfileLevel";
    public const string PROFILE_EXPERIENCE = "ProfileExperience";

    public const string PLANTS_DATABASE_VERSION = "PlantsDatabaseVersion";
    public const string USER_PLANTS = "UserPlants";
    public const string LAST_GENERATED_PLANT = "LastGeneratedPlant";
    /// <summary>
    /// The name says PLAT but the stored text says Plant; renaming the constant leaves saves alone,
    /// changing the text does not.
    /// </summary>
    public const string LAST_GENERATED_PLAT_COUNT = "LastGeneratedPlantCount";
    public const string PLANTS_QUEUE_COUNTER = "PlantsQueueCounter";
    public const string SHOP_PLANTS = "ShopPlants";

    public const string DATE_EXIT = "DateExit";
    public const string FREE_COINS_DATE_CLICK = "FreeCoinsDateClick";
    /// <summary>
    /// Index 1 carries the _Provence ending, like the gallery arrays further down, so the order of
    /// the two texts decides which income is read.
    /// </summary>
    public static readonly string[] WHILE_AWAY_INCOME = { "WhileAwayIncome", "WhileAwayIncome_Provence" };

    /// <summary>
    /// The offer keys come in pairs, one entry per offer, so a new per-offer fact needs both a _1
    /// and a _2 text.
    /// </summary>
    public const string COUNT_GET_OFFERS_1 = "CountGetOffers_1";
    public const string COUNT_GET_OFFERS_2 = "CountGetOffers_2";
    public const string FIRST_LEVEL_OFFER_1 = "FirstLevelOffer_1";
    public const string FIRST_LEVEL_OFFER_2 = "FirstLevelOffer_2";
    public const string DATE_START_SHOW_OFFER_1 = "DateStartShowOffer_1";
    public const string DATE_START_SHOW_OFFER_2 = "DateStartShowOffer_2";
    public const string DATE_END_SHOW_OFFER_1 = "DateEndShowOffer_1";
    public const string DATE_END_SHOW_OFFER_2 = "DateEndShowOffer_2";
    public const string LAST_NUM_LEVEL_OFFER_1 = "LastNumLevelOffer_1";
    public const string LAST_NUM_LEVEL_OFFER_2 = "LastNumLevelOffer_2";
    public const string IS_GET_LAST_OFFER_1 = "IsGetLastOffer_1";
    public const string IS_GET_LAST_OFFER_2 = "IsGetLastOffer_2";
    /// <summary>
    /// Has no _1 or _2 ending: one entry serves where the keys around it have two.
    /// </summary>
    public const string OFFERS_CLOCK_MARK = "OffersClockMark";
    public const string IS_BUTTON_CLICK_1 = "IsButtonClick_1";
    public const string IS_BUTTON_CLICK_2 = "IsButtonClick_2";

    public const string ACTIVE_BALL = "ActiveBall";
    public const string OPENED_BALLS = "OpenedBalls";
    public const string SKIPPED_BALLS = "SkippedBalls";
    public const string LAST_OPEN_BALL_TIME = "LastOpenBallTime";
    public const string NEXT_OPEN_BY_REWARD_BALL = "NextOpenByRewardBall";
    public const string LEVEL_SHOP_SKIN_SHOWED = "LevelShopSkinShowed";
    /// <summary>
    /// The stored text is UserPins, not a form of the constant's name, so search a save for the
    /// text.
    /// </summary>
    public const string OPENED_PINS = "UserPins";
    public const string ACTIVE_PIN = "ActivePin";
    public const string PINS_SHOP_LAST_SUPER_OBJECT = "LastSuperObject_Pin";

    public const string LAST_LEVEL_CHEST_KEY = "LastLevelChestKey";
    public const string CHEST_KEYS_COUNT = "ChestKeysCount";
    public const string CHESTS_SEEN = "ChestsSeen";
    public const string BONUS_CHEST_LAST_SEEN = "BonusChestLastSeen";
    public const string BONUS_CHEST_GIFT_INDEX = "BonusChestGiftIndex";
    public const string ENERGY_BALLS_COUNT = "EnergyBallsCount";
    public const string LEVEL_SHOP_SHOWED = "LevelShopShowed";

    public const string MERGE_BASE_MERGE_TUTOR_FINISHED = "MergeBaseTutorFinished";
    public const string MERGE_BASE_STEPS_JSON = "MergeBaseStepsJson";

    /// <summary>Quest steps finished whose reward has not been paid yet, comma-separated: a visit may end in between.</summary>
    public const string MERGE_BASE_REWARDS_DUE = "MergeBaseRewardsDue";
    public const string MERGE_HELPER_HAND_ENABLED = "MergeHelperHandEnabled";

    // Indexed by gallery: 0 the first greenhouse grid, 1 the second.
    public static readonly string[] MERGE_LEVEL = { "MergeLevel", "MergeLevel_Provence" };
    public static readonly string[] MERGE_EXPERIENCE = { "MergeExperience", "MergeExperience_Provence" };
    public static readonly string[] WATERING_TIME = { "WateringTime", "WateringTime_Provence" };
    /// <summary>
    /// The second text drops the Profile prefix, so it cannot be made by adding _Provence to the
    /// first; take both from the array.
    /// </summary>
    public static readonly string[] PROFILE_CURRENCY_SOFT = { "ProfileSoftCurrency", "SoftCurrency_Provence" };

    // Indexed by scene: 0 the puzzle scene, 1 the greenhouse.
    public static readonly string[] REWARDED_LAYOUTS_QUEUE = { "RewardedLayoutsQueue", "RewardedLayouts_Gallery" };
    /// <summary>
    /// The two texts share no common stem and the first begins in lower case; the store key must
    /// match them as written.
    /// </summary>
    public static readonly string[] PREVIOUSLY_ADDED_LAYOUT = { "previouslyAddedLayout", "addedLayout_Gallery" };

    // Indexed by shop side: 0 pin, 1 ball.
    public static readonly string[] PINS_SHOP_BOUGHT_ON_LEVEL = { "BoughtOnLevell_Pin", "BoughtOnLevel_Ball" };
    public static readonly string[] PINS_SHOP_TIMER = { "ShopTimer_Pin", "ShopTimer_Ball" };
}

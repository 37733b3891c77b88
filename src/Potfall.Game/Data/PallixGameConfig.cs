using Potfall.Platform.Sdk;

namespace Potfall.Game.Data;

/// <summary>
/// The game's remote tunables. The SDK keeps one per runtime, writes the fields the remote settings deliver over
/// it and hands it out as <c>Pallix.GameConfig</c>; every other field keeps the default set here, so the game runs
/// the same with no remote settings at all. Game code reads fields where it needs them and never writes them.
/// Comma lists stay text here; <see cref="Pallix.ConvertToIntArray"/> and <see cref="Pallix.ConvertToFloatArray"/>
/// turn them into arrays where they are used. A remote value out of the range its meaning allows is replaced by
/// the default when the remote values arrive (<see cref="PallixGameConfigChecks"/>).
/// </summary>
public sealed class PallixGameConfig : IRemoteSettingsRecord
{
    // ---- level catalogue, level flow and bonus levels ----
    public string levels = "";
    public string bonusLevels = "";
    public int bonusLevelsEnabled = 1;
    public string bonusLevelsFirst = "2,4";
    public int bonusLevelsInterval = 5;
    public float bonusLevelsMinCoins = 100000f;
    public int bonusLevelsIncomeTime = 3600;
    public float bonusCoinsGravity = 0.7f;
    public float bonusTimeScaleComplete = 1.5f;
    public float timeToFailFlow = 15f;
    public float levelCompleteBallsAmountCoeff = 0.4f;
    public string levelCompleteStarsPercent = "0.7,0.8,0.9";
    public int tapToStartDisableLevel = 6;
    public int drawTutorialActive = 1;
    public int loadGalleryAtAppStartAfterLevel = 20;
    public int usePlayNowAgainstGetFlower;
    public int showRateAtLevel = 3;
    public int minRateForRealRate = 3;
    public string androidAppURL = PallixBuildSettings.StorePageUrl;

    // ---- puzzle physics, input and camera ----
    public float yGravity = -4.9f;
    public float ballsFriction = 0.02f;
    public float waterFriction;
    public float minSlideDistWorld = 2f;
    public float maxTapErrorFromSpeed0 = 0.02f;
    public float maxTapErrorFromSpeed1 = 0.1f;
    public float cameraYOffset = 4.5f;
    public float cameraZDistance = -37.4f;

    // ---- colour schemes and chest keys in levels ----
    public string backColorFirstLevelsGallery1 = "5,5,5,5,1,1,6,6,6,6,6";
    public int backColorIntervalLevel = 2;
    public string backTextureFirstLevelsGallery1 = "7,3,10,6,0,7,0,10,6,3,7";
    public int backTextureIntervalLevel = 3;
    public int chestKeyEnabled = 1;
    public string chestKeyFirstLevels = "2,3,5,7";
    public int chestKeyIntervalLevel = 2;

    // ---- gift room and lucky box ----
    public string chestSoftCurrencyPrizes =
        "125,150,325,200,225,250,275,325,375:525,650,1525,900,1025,1150,1275,1525,1775:" +
        "525,650,1525,900,1025,1150,1275,1525,1775:125,150,325,200,225,250,275,325,375";
    public string chestSuperPrizeForcePhasesQueue = "2,3,1,3";
    public string chestSuperPrizeRandomPhasesValues = "2,3";
    public string chestEnergyPrizePhazeQueue = "2,1,3";
    public string chestEnergyPrizeValues = "3,5,7";
    public string chestGemSuperPrizeValues = "550,625,750";
    public string luckyBoxFirstLevels = "4,7";
    public int luckyBoxShowInterval = 10;
    public string luckyBoxPrizes = "";
    public string luckyBoxFirstPrizes = "";

    // ---- level shop and skin shop ----
    public string levelShopFirstLevels = "1";
    public int levelShopShowInterval = 1;
    public string levelShopFirstShowConfig = DefaultLevelShopConfig;
    public string levelShopEndlessConfig = DefaultLevelShopConfig;
    public int levelShopSoftHardCost = 20;
    public double levelShopSkinSoftCost = 0.6;
    public int levelShopSkinHardCost = 20;
    public int shopPinAndBallsOpenOnLevel = 5;
    public float shopMinPinPriceCoefficient = 0.6f;
    public float shopMinBallCoefficient = 0.6f;
    public int shopMinimalPinPrise = 10000;
    public int shopMinimalBallPrise = 10000;
    public int shopBuyPinEveryXLevel = 3;
    public int shopBuyBallEveryXLevel = 3;
    public int shopSuperPinMinutesInterval = 240;
    public int shopSuperBallMinutesInterval = 240;

    // ---- greenhouse ----
    public string plantsData = "";
    public string shelfesData = "";
    public string initialSoftCurrency = "1000,1000";
    public int initialHardCurrency;
    public int unlockAllShelfesInitially;
    public int fixedPlantsQueueEnabled;
    public string fixedPlantsQueue = "";
    public int useStartedPlants = 1;
    public bool hardBoostPlant;
    public int unlockSecondGalleryFromLevel = 100;
    public int unlockTeaserFromLevel = 25;
    public int teaserEnabled = 1;
    public int minWhileAwaySeconds = 300;
    public int whileAwayHardCurrencyPrice = 10;
    public string whileInGameplayIncomeMultipliers = "";
    public int enableShopFromLevel = 20;
    public int enableHardShopFromLevel = 20;
    public int enableFastBuyFromLevel = 10;
    public int enableFreeCoinsFromLevel = 5;
    public int updateFastBuyButtonOnUserEvents = 1;
    public int freeCoinsCooldown = 300;
    public int freeCoinsIncomeForSeconds = 900;
    public int freeCoinsFixedPrize = 1000;
    public int wateringMaxTime = 240;
    public int wateringTimeInterval = 30;
    public int wateringAutoShowLevelInterval = 2;
    public int enableWateringFromLevel = 1;
    public int boostHardCurrencyPrice = 6;
    public int mergeBaseTutorVariant;
    public float mergeTutorShowDelayFirstScenario = 0.75f;
    public float mergeTutorShowDelayAfterScenario = 5f;

    // ---- timed offers (_G1 the first gallery, _G2 the second) ----
    public int offerFirstLevelShow_G1 = 5;
    public int offerFirstLevelShow_G2 = 4;
    public int offerFirstCoolDown_G1 = 10;
    public int offerFirstCoolDown_G2 = 10;
    public int offerFirstTimeIncome_G1 = 720;
    public int offerFirstTimeIncome_G2 = 720;
    public int offerFirstMinCoins_G1 = 100000;
    public int offerFirstMinCoins_G2 = 100000;
    public int offerFirstWatering_G1 = 4;
    public int offerFirstWatering_G2 = 4;
    public int offerFirstTimeAction_G1 = 1440;
    public int offerFirstTimeAction_G2 = 1440;
    public int offerOneMoreLevelShow_G1 = 100;
    public int offerOneMoreLevelShow_G2 = 100;
    public int offerOneMoreCoolDownGet_G1 = 20;
    public int offerOneMoreCoolDownGet_G2 = 20;
    public int offerOneMoreCoolDownNotGet_G1 = 10;
    public int offerOneMoreCoolDownNotGet_G2 = 10;
    public int offerOneMoreTimeIncome_G1 = 720;
    public int offerOneMoreTimeIncome_G2 = 720;
    public int offerOneMoreMinCoins_G1 = 100000;
    public int offerOneMoreMinCoins_G2 = 100000;
    public int offerOneMoreWatering_G1 = 4;
    public int offerOneMoreWatering_G2 = 4;
    public int offerOneMoreTimeAction_G1 = 1440;
    public int offerOneMoreTimeAction_G2 = 1440;

    // ---- energy ----
    public int energyInitial = 97;
    public string energyCostFirstLevels = "1,2,3,3,5,5,5,5,5,5,5,5,5,5,5,5,5,5,5,5,5,5,5,5,5";
    public int energyCostDefault = 10;
    public int energyRefillReward = 25;
    public int energySecondsForRefill = 120;
    public int energyRefillForTime = 1;
    public int energyRefillHardCurrencyCost = 12;
    public int energyEnabled;

    // ---- banner ----
    public int showBanner = 1;
    public float bannerButtonsOffset = 0.07f;

    /// <summary>The one item-set text that both level-shop configurations start from.</summary>
    public const string DefaultLevelShopConfig =
        "{\"Info\":[{\"items\":[" +
        "{\"ItemType\":2,\"softValue\":0,\"hardValue\":0,\"plantType\":0,\"plantLevel\":0,\"ballType\":0,\"CurrencyType\":0,\"CurrencyCount\":0}," +
        "{\"ItemType\":2,\"softValue\":0,\"hardValue\":0,\"plantType\":0,\"plantLevel\":0,\"ballType\":0,\"CurrencyType\":0,\"CurrencyCount\":0}," +
        "{\"ItemType\":2,\"softValue\":0,\"hardValue\":0,\"plantType\":0,\"plantLevel\":0,\"ballType\":0,\"CurrencyType\":2,\"CurrencyCount\":20}" +
        "]}]}";

    public void CheckRemoteValues() => PallixGameConfigChecks.Check(this);

    /// <summary>How far the greenhouse's bottom bar rises for the banner, as a share of its parent (0 to 1).</summary>
    public float BannerButtonsOffset => Math.Clamp(bannerButtonsOffset, 0f, 1f);

    public bool IsShowBanner => showBanner != 0;

    public bool KeysEnabled => chestKeyEnabled != 0;

    public bool TeaserEnabled => teaserEnabled != 0;

    public bool MergeBaseTutorVariantDefault => mergeBaseTutorVariant == 0;

    public bool MergeBaseTutorVariantA => mergeBaseTutorVariant == 1;

    public bool MergeBaseTutorVariantB => mergeBaseTutorVariant == 2;

    // The last letter is the Cyrillic capital Es (U+0421); the tutorial asks for the variant by this exact name.
    public bool MergeBaseTutorVariantС => mergeBaseTutorVariant == 3;

    public bool MergeBaseTutorVariantD => mergeBaseTutorVariant == 4;

    public bool MergeBaseTutorVariantSix => mergeBaseTutorVariant == 6;
}

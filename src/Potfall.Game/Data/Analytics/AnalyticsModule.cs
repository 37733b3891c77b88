using Potfall.Game.Data.Player;
using Potfall.Game.Data.Plants;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Analytics;

/// <summary>
/// Every analytics report the game sends, with its name, parameters and encoding. Coin amounts go as logarithmic
/// amounts (ln × 1000, halves to even); an amount that has none (0 or below) drops the whole report.
/// </summary>
public static class AnalyticsModule
{
    /// <summary>The level tag: the generated level's name when one is in progress, else the catalogue name.</summary>
    public static string LevelTag(PlayerData playerData) =>
        playerData.LastGeneratedLevel.Length > 0 ? playerData.LastGeneratedLevel : playerData.GetCurrentLevelName();

    public static void LogLevelStarted(PlayerData playerData) =>
        Pallix.Analytics.LevelStarted(LevelTag(playerData), playerData.UserLevel + 1);

    /// <summary>The level ended won with <paramref name="ballsCollected"/> balls in the pot.</summary>
    public static void LogLevelCompleted(PlayerData playerData, int ballsCollected) =>
        Pallix.Analytics.LevelCompleted(LevelTag(playerData), playerData.UserLevel + 1, ballsCollected);

    /// <summary>The level ended lost with <paramref name="ballsCollected"/> balls in the pot.</summary>
    public static void LogLevelFailed(PlayerData playerData, int ballsCollected) =>
        Pallix.Analytics.LevelFailed(LevelTag(playerData), playerData.UserLevel + 1, ballsCollected);

    public static void LogLevelRestarted(PlayerData playerData) =>
        Pallix.Analytics.CustomEvent("level_restarted", LevelTag(playerData));

    public static void TrackSoftIncome(PlayerData playerData, double income, int gridId, SoftIncomeType softIncomeType)
    {
        if (!TryGallerySoftCurrency(playerData, gridId, out double balance) ||
            !TryLogAmount(balance, out int total) || !TryLogAmount(income, out int amount))
            return;
        Pallix.Analytics.SoftCurrencyIncome(amount, total, string.Format("Gallery{0}-{1}", gridId + 1, softIncomeType));
    }

    public static void TrackSoftOutcome(PlayerData playerData, double outcome, int gridId, PlantTypes plantType, int plantStage)
    {
        if (!TryGallerySoftCurrency(playerData, gridId, out double balance) ||
            !TryLogAmount(balance, out int total) || !TryLogAmount(outcome, out int amount))
            return;
        Pallix.Analytics.SoftCurrencySpent(amount, total, string.Format("Gallery{0}-{1}-{2}", gridId + 1, plantType, plantStage));
    }

    public static void TrackHardOutcome(PlayerData playerData, int outcome, int gridId, HardOutcomeType hardOutcomeType) =>
        Pallix.Analytics.HardCurrencySpent(outcome, playerData.HardCurrency, string.Format("Gallery{0}-{1}", gridId + 1, hardOutcomeType));

    public static void TrackHardOutcome(PlayerData playerData, int outcome, int gridId, PlantTypes plantType, int plantStage) =>
        Pallix.Analytics.HardCurrencySpent(outcome, playerData.HardCurrency, string.Format("Gallery{0}-{1}-{2}", gridId + 1, plantType, plantStage));

    public static void TrackMergeExperience(int experience)
    {
        Pallix.Analytics.CustomEvent("merge_experience", experience);
        Pallix.Analytics.CustomEvent("merge_state", experience);
    }

    public static void TrackGoToGameFromGreenhouse(int greenhouseIndex) => Pallix.Analytics.CustomEvent("merge_scene_play", greenhouseIndex);

    public static void TrackWhileAwayIncome(double softCurrencyAmount, bool x2) =>
        Pallix.Analytics.CustomEvent(x2 ? "while_away_bonus_x2" : "while_away_bonus", ToInt(softCurrencyAmount));

    public static void TrackAppRate(string mark) => Pallix.Analytics.CustomEvent("app_reviews_" + mark, 1);

    /// <summary>What the player typed goes to the analytics report only, never to the log.</summary>
    public static void TrackUserFeedBack(string email, int rate, string feedBack) =>
        Pallix.Analytics.CustomEvent("app_reviews_message", rate, 0, email + "\n" + feedBack);

    public static void TrackPlantSoftPurchase(int plantSoftPrice, int softCurrencyAmount, string galleryFlowerName, string galleryLevel) =>
        Pallix.Analytics.CustomEvent("shop_added_flower_soft", plantSoftPrice, softCurrencyAmount, galleryFlowerName, galleryLevel);

    public static void TrackPlantHardPurchase(int plantHardPrice, int hardCurrencyAmount, string galleryFlowerName, string galleryLevel) =>
        Pallix.Analytics.CustomEvent("shop_added_flower_hard", plantHardPrice, hardCurrencyAmount, galleryFlowerName, galleryLevel);

    public static void TrackAddLastPlant(int plantSoftPrice, int softCurrencyAmount, string galleryFlowerName, string galleryLevel) =>
        Pallix.Analytics.CustomEvent("last_added_flower", plantSoftPrice, softCurrencyAmount, galleryFlowerName, galleryLevel);

    public static void TrackUtilizedPlant(string galleryFlowerName, string galleryLevel) =>
        Pallix.Analytics.CustomEvent("bin_used_flower", galleryFlowerName, galleryLevel);

    public static void TrackGameplayPlant(int gridId, PlayerData data, string galleryFlowerName, string galleryLevel) =>
        Pallix.Analytics.CustomEvent("gameplay_get_flower", ToInt(data.GetSoftCurrency(gridId)), data.HardCurrency, galleryFlowerName, galleryLevel);

    /// <summary>Two "currency" reports, one per gallery, with the trigger in the gallery's place text.</summary>
    public static void TrackCurrencyAmount(PlayerData data, string trigger, string mergeSceneLevel)
    {
        for (int gallery = 0; gallery < PlayerData.SOFT_CURRENCIES_COUNT; gallery++)
        {
            Pallix.Analytics.CustomEvent("currency", ToInt(data.GetSoftCurrency(gallery)), data.HardCurrency,
                string.Format("gallery{0}_{1}", gallery + 1, trigger), mergeSceneLevel);
        }
    }

    /// <summary>The gallery index itself in "gallery{0}" (not plus one, unlike the currency places).</summary>
    public static void TrackGalleryLevel(int gridId, PlayerData data, string galleryLevel) =>
        Pallix.Analytics.CustomEvent("level_gallery", ToInt(data.GetSoftCurrency(gridId)), data.HardCurrency,
            string.Format("gallery{0}", gridId), galleryLevel);

    public static void TrackOfferWindowShow(string json) => Pallix.Analytics.CustomEvent("offer_window_show", json);

    public static void TrackOfferWindowClose(string json) => Pallix.Analytics.CustomEvent("offer_window_close", json);

    /// <summary>ln(x) × 1000 rounded half to even; false for x ≤ 0 or a logarithm that is not finite.</summary>
    public static bool TryLogAmount(double value, out int amount)
    {
        amount = 0;
        if (!(value > 0))
            return false;
        double scaled = Math.Log(value) * 1000.0;
        if (!double.IsFinite(scaled))
            return false;
        amount = (int)Math.Clamp(Math.Round(scaled, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
        return true;
    }

    /// <summary>A real amount truncated toward zero to 32 bits, beyond the range the nearest limit.</summary>
    public static int ToInt(double value)
    {
        if (double.IsNaN(value))
            return 0;
        return (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
    }

    private static bool TryGallerySoftCurrency(PlayerData playerData, int gridId, out double balance)
    {
        balance = 0;
        if (gridId is < 0 or >= PlayerData.SOFT_CURRENCIES_COUNT)
            return false;
        balance = playerData.GetSoftCurrency(gridId);
        return true;
    }
}

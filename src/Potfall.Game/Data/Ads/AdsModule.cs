using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Ads;

/// <summary>The advertisement placements the game uses and the rule that holds interstitials back.</summary>
public sealed class AdsModule : BasePlainModule
{
    public const string INTERSTITIAL_RESTART_LEVEL = "ad_interstitial_restart_level";
    public const string INTERSTITIAL_NEXT_AFTER_COMPLETE = "ad_interstitial_next_after_complete";
    public const string INTERSTITIAL_RESTART_AFTER_COMPLETE = "ad_interstitial_restart_after_complete";
    public const string INTERSTITIAL_RESTART_AFTER_FAILED = "ad_interstitial_restart_after_failed";
    public const string INTERSTITIAL_HOME_AFTER_COMPLETE = "ad_interstitial_home_after_complete";

    public const string REWARDED_SKIP_LEVEL = "ad_rewarded_skip_level";
    public const string REWARDED_LEVEL_COMPLETE = "ad_rewarded_level_complete";
    public const string REWARDED_BONUS_LVL_X2 = "ad_rewarded_bonus_lvl_x2";
    public const string REWARDED_GET_CHEST_KEYS = "ad_rewarded_get_chest_keys";
    public const string REWARDED_ON_LVL_COINS = "ad_rewarded_on_lvl_coins";
    public const string REWARDED_ON_LVL_HARD = "ad_rewarded_on_lvl_hard";
    public const string REWARDED_ON_LVL_PIN = "ad_rewarded_on_lvl_pin";
    public const string REWARDED_ON_LVL_FLOWER = "ad_rewarded_on_lvl_flower";
    public const string REWARDED_REFILL_ENERGY = "ad_rewarded_refill_energy";
    public const string REWARDED_SUPER_BALL = "ad_rewarded_super_ball";
    public const string REWARDED_SUPER_PIN = "ad_rewarded_super_pin";
    public const string REWARDED_LUCKY_BOX = "ad_rewarded_lucky_box";
    public const string REWARDED_WATERING = "ad_rewarded_watering";
    public const string REWARDED_GET_FREE_COINS = "ad_rewarded_get_free_coins";
    public const string REWARDED_WHILE_AWAY = "ad_rewarded_while_away";

    /// <summary>Shows an interstitial only once the SDK's rate-app prompt has been shown; the caller goes on at once either way.</summary>
    public static void ShowInterstitial(string interstititalId)
    {
        if (Pallix.RatePromptShown)
            Pallix.Ads.ShowInterstitial(interstititalId);
    }

    public bool IsSkipRewardedAvailable() => Pallix.Ads.IsRewardedVideoAvailable(REWARDED_SKIP_LEVEL);

    /// <summary>Shows the skip video when one is ready and reports whether it was earned; with none ready it never answers.</summary>
    public void SkipLevel(Action<bool>? rewardAchieved)
    {
        // The game's own fault: said on its channel, and no video is played that nobody would be paid for.
        if (rewardAchieved == null)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_ADS, "SkipLevel without a reward callback; no video shown");
            return;
        }
        if (Pallix.Ads.IsRewardedVideoAvailable(REWARDED_SKIP_LEVEL))
            Pallix.Ads.ShowRewardedVideo(REWARDED_SKIP_LEVEL, rewardAchieved);
    }
}

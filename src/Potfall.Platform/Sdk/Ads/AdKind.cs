/*
 * Tells full-screen advertisements apart: only a rewarded video can earn a reward.
 */
namespace Potfall.Platform.Sdk.Ads;

public enum AdKind
{
    Interstitial,
    RewardedVideo,
}

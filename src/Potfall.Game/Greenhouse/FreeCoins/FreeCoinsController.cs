using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Game.Data.Ads;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Save;
using Potfall.Game.Greenhouse.Clock;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.FreeCoins;

/// <summary>
/// The one cooldown clock of the free coins, on the application object so it keeps counting across scenes.
/// The stored claim time (on the greenhouse's clock, which never runs back) counts only at the run's first check;
/// after that the cooldown is counted in game seconds while the game runs. A claim time that still reads as later
/// than now (a damaged save, or a mark that had to be ignored) never shortens the cooldown: it counts from now.
/// The HUD button and the gem shop's tile both read it; <see cref="Claim"/> is the reward.
/// </summary>
public sealed class FreeCoinsController : BaseController
{
    public const string RewardedPlacement = AdsModule.REWARDED_GET_FREE_COINS;
    public const int FlyingCoins = 12;

    public WhileAwayData? whileAwayData;
    public int secondsDelay = 300;
    public bool cooldownFinished;
    public bool freeCoinsEnabled;
    public bool timeChecked;
    public int seconds;

    private Routine? cooldownRoutine;

    /// <summary>The clock on the application object (added on first use); null without one.</summary>
    public static FreeCoinsController? Get() => DontDestroyController.CreateDontDestroyController<FreeCoinsController>();

    /// <summary>
    /// Reads the settings again; every tile and button start runs it. The clock itself lives as long as the run, so
    /// this is no start of a life of its own and has no end to match.
    /// </summary>
    public override void ControllerInit()
    {
        whileAwayData = Modules.DataModule?.whileAwayData;
        var config = Pallix.GameConfig;
        secondsDelay = config.freeCoinsCooldown;
        freeCoinsEnabled = (Modules.DataModule?.playerData.UserLevel ?? 0) + 1 >= config.enableFreeCoinsFromLevel;
    }

    /// <summary>Seconds of cooldown left; due at 0 or less.</summary>
    public int GetLeftTime() => secondsDelay - seconds;

    public bool IsCooldownOver => GetLeftTime() <= 0;

    public static bool IsVideoReady => Pallix.Ads.IsRewardedVideoAvailable(RewardedPlacement);

    /// <summary>Whether a tap could take the coins now: unlocked by level, cooled down and a video ready.</summary>
    public bool IsAvailable => freeCoinsEnabled && IsCooldownOver && IsVideoReady;

    /// <summary>The once-per-run wall-clock check; later calls only announce a finished cooldown again.</summary>
    public void CheckTime()
    {
        if (timeChecked)
        {
            if (cooldownFinished)
                MergeEvents.SendEnableFreeCoinsButtonEvent();
            return;
        }
        timeChecked = true;
        if (whileAwayData == null || string.IsNullOrEmpty(whileAwayData.FreeCoinsDateClick))
        {
            if (whileAwayData != null)
                whileAwayData.FreeCoinsDateClick = GreenhouseClock.NowText();
            StartCooldown();
            return;
        }
        double elapsed = ElapsedSinceClaim(whileAwayData.FreeCoinsDateClick);
        if (elapsed > secondsDelay || cooldownFinished)
        {
            FinishNow();
            return;
        }
        if (elapsed < 0d)
        {
            ChannelLogger.LogWarning(LoggerChannels.CHANNEL_DATA,
                $"Stored \"{SaveStrings.FREE_COINS_DATE_CLICK}\" is {-elapsed:0} s ahead of the clock; the free coins' cooldown counts from now.");
            whileAwayData.FreeCoinsDateClick = GreenhouseClock.NowText();
            seconds = 0;
            StartCooldown();
            return;
        }
        seconds += (int)elapsed;
        StartCooldown();
    }

    // Unreadable text reads as the earliest date, which is what a new player starts with: due at once.
    private static double ElapsedSinceClaim(string claimText)
    {
        GreenhouseClock.TryRead(claimText, SaveStrings.FREE_COINS_DATE_CLICK, out var claim);
        return GreenhouseClock.SecondsSince(claim);
    }

    private void FinishNow()
    {
        cooldownFinished = true;
        seconds = Pallix.GameConfig.freeCoinsCooldown + 1;
        MergeEvents.SendEnableFreeCoinsButtonEvent();
    }

    /// <summary>A claim was made: the cooldown starts again from now.</summary>
    public void ResetCooldown()
    {
        if (whileAwayData != null)
            whileAwayData.FreeCoinsDateClick = GreenhouseClock.NowText();
        seconds = 0;
        StartCooldown();
    }

    private void StartCooldown()
    {
        cooldownFinished = false;
        // One counter at a time, or a claim during a count would make the seconds run twice as fast.
        if (cooldownRoutine != null)
            StopRoutine(cooldownRoutine);
        cooldownRoutine = StartRoutine(UpdateCooldown());
    }

    /// <summary>Counts game seconds up to the cooldown, then announces it (only from the unlocking level on).</summary>
    public IEnumerator UpdateCooldown()
    {
        if (cooldownFinished)
            yield break;
        var second = new WaitForSeconds(1f);
        // A second counts once it has passed, so the time left shown is never a second short.
        while (seconds < secondsDelay)
        {
            yield return second;
            seconds++;
        }
        cooldownFinished = true;
        cooldownRoutine = null;
        if (freeCoinsEnabled)
            MergeEvents.SendEnableFreeCoinsButtonEvent();
    }

    /// <summary>The reward of gallery <paramref name="gridId"/>: its income over the set seconds, or the fixed prize when it earns nothing.</summary>
    public static double RewardAmount(int gridId)
    {
        var config = Pallix.GameConfig;
        double income = MergeIncomeTools.CalculateIncomeForSeconds(config.freeCoinsIncomeForSeconds, gridId);
        return income == 0d ? config.freeCoinsFixedPrize : income;
    }

    /// <summary>
    /// Plays the video when the coins are due; the reward comes only with the video watched to its end. A claim
    /// that is not due, or has no video, does nothing.
    /// </summary>
    public void Claim()
    {
        if (!IsCooldownOver || !IsVideoReady)
            return;
        Pallix.Ads.ShowRewardedVideo(RewardedPlacement, earned =>
        {
            if (earned)
                GrantReward();
        });
    }

    /// <summary>
    /// The reward of a watched video: the cooldown restarts, the gallery in view gets its coins (stored at once),
    /// coins fly to the counter, the HUD button locks and the gem shop closes. A second grant inside the new
    /// cooldown is refused, so a repeated completion pays once.
    /// </summary>
    public void GrantReward()
    {
        if (!IsCooldownOver)
            return;
        ResetCooldown();
        int gridId = MergeGridTools.ActiveGrid;
        double amount = RewardAmount(gridId);
        Modules.DataModule?.playerData.Wallet.Credit(Purse.Coins(gridId), amount, WalletReason.FreeCoins);
        var scene = Scene.GreenhouseScene.Instance;
        ObjectHelpers.Shown(scene?.currencyFlyAnimator)?.AnimateCurrencyFly(System.Numerics.Vector2.Zero, FlyingCoins);
        ObjectHelpers.Shown(scene?.freeCoinsButton)?.FreeCoinsGained();
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.HARD_SHOP_LAYOUT, false);
    }

}

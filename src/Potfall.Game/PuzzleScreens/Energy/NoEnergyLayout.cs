/*
 * Runs the screen where energy is bought with a video or with gems. Both refill paths check that
 * energy is not full and end in RefillStep, which adds the energy, redraws the meter and schedules
 * the exit once it is full. A routine started on transition in rewrites the countdown text every
 * second until the transition out stops it.
 */
using System.Collections;
using System.Globalization;
using Potfall.Game.Data.Player;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Data.Energy;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.Energy;

/// <summary>
/// The greenhouse's energy screen: energy refilled for a video or for gems, and the time to the next timed unit.
/// It only adds; a refill at full energy does nothing, and the screen closes a second after energy is full.
/// </summary>
public sealed class NoEnergyLayout : BaseLayout
{
    public const float CloseWhenFullSeconds = 1f;

    public Button? exitButton;
    public Button? refillForHardButton;
    public Text? hardCurrencyAmountText;
    public RewardedVideoButton? refillButton;
    public EnergyIndicator? energyIndicator;
    public Text? timeText;

    private Routine? _countdown;

    private static EnergyModule? Energy => Modules.EnergyModule;

    /// <summary>
    /// A missing energy module counts as full, so both refills then do nothing.
    /// </summary>
    private static bool IsFull => Energy == null || Energy.GetEnergyAmount() >= Energy.GetMaxEnergyAmount();

    public override void LayoutInit()
    {
        exitButton?.OnClick.AddListener(Exit);
        refillForHardButton?.OnClick.AddListener(RefillForGems);
        refillButton?.SetRewardedListener(AdsModule.REWARDED_REFILL_ENERGY, RefillForVideo);
        if (hardCurrencyAmountText != null)
            hardCurrencyAmountText.Content = Pallix.GameConfig.energyRefillHardCurrencyCost.ToString(CultureInfo.InvariantCulture);
        base.LayoutInit();
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        energyIndicator?.ControllerInit();
        energyIndicator?.UpdateEnergy();
        // Stops a countdown left from an earlier transition in, so that only one routine writes
        // the text.
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(request);
        energyIndicator?.ControllerDestroy();
        StopRoutine(_countdown);
        _countdown = null;
    }

    public void Exit()
    {
        // The delayed exit may fire after the player has already closed the screen; the check
        // makes that late call do nothing.
        if (IsLayoutActive)
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.NO_ENERGY_LAYOUT, false);
    }

    public void RefillForVideo()
    {
        // Checked before the video starts, so nobody watches one at full energy. The energy is
        // added only through the RefillStep callback.
        if (!IsFull)
            refillButton?.ShowRewarded(RefillStep);
    }

    public void RefillForGems()
    {
        var player = Modules.DataModule?.playerData;
        if (IsFull || player == null)
            return;
        int cost = Pallix.GameConfig.energyRefillHardCurrencyCost;
        // With too few gems, say 20 for a cost of 30, nothing is spent and the gem shop opens
        // instead.
        if (player.HardCurrency < cost)
        {
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.HARD_SHOP_LAYOUT, true);
            return;
        }
        // Payment comes first; if Spend refuses, no energy is given.
        if (!player.Wallet.Spend(Purse.Gems(), cost, WalletReason.EnergyRefill))
            return;
        RefillStep();
    }

    /// <summary>
    /// Adds a single reward. If that does not fill the energy, the screen stays open for another
    /// refill.
    /// </summary>
    private void RefillStep()
    {
        Energy?.IncreaseEnergyForReward();
        energyIndicator?.UpdateEnergy();
        if (IsFull)
            WaiterModule.WaitSeconds(Exit, CloseWhenFullSeconds);
    }

    private IEnumerator Countdown()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            // Without an energy module the -1 fallback shows "00m 00s"; 59 seconds show as "0m
            // 59s".
            if (timeText != null)
                timeText.Content = CountdownText(Energy?.GetRefillTimeSeconds() ?? -1);
            yield return second;
        }
    }

    /// <summary>"2m 05s" for 125 seconds; "00m 00s" when no timed refill is pending (−1).</summary>
    public static string CountdownText(int seconds) =>
        seconds == -1 ? "00m 00s" : string.Format(CultureInfo.InvariantCulture, "{0}m {1:00}s", seconds / 60, seconds % 60);

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        exitButton?.OnClick.RemoveAllListeners();
        refillForHardButton?.OnClick.RemoveAllListeners();
    }
}

using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Queues;
using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Energy;

/// <summary>
/// The refill timer on the application object, so it runs in both scenes: every second of game time it counts down
/// toward the next unit, and at start-up it pays the whole refill periods the game was away.
/// </summary>
public sealed class EnergyUpdater : BaseController
{
    private int currentSeconds;
    private int energySecondsForRefill = 120;
    private int energyRefillForTime = 1;
    private EnergyData? energyData;
    private WhileAwayData? whileAwayData;
    private Routine? refillRoutine;

    /// <summary>Seconds until the next timed unit, or −1 while the amount is 100 or more.</summary>
    public int GetRefillTimeSeconds() => currentSeconds;

    public override void ControllerInit()
    {
        base.ControllerInit();
        var dataModule = GlobalManager.GetModule<DataModule>();
        energyData ??= dataModule?.energyData;
        whileAwayData ??= dataModule?.whileAwayData;
        energySecondsForRefill = Pallix.GameConfig.energySecondsForRefill;
        energyRefillForTime = Pallix.GameConfig.energyRefillForTime;
        currentSeconds = energySecondsForRefill;
        RefillForTimeAway();
        if (refillRoutine != null)
            StopRoutine(refillRoutine);
        refillRoutine = StartRoutine(RefillRoutine());
    }

    private void RefillForTimeAway()
    {
        if (energyData == null || whileAwayData == null || energySecondsForRefill <= 0)
            return;
        var clock = GameRuntime.Current.Clock;
        if (!DateTexts.TryReadUtc(whileAwayData.DateExit, Potfall.Game.Framework.Save.SaveStrings.DATE_EXIT, clock.Now - clock.UtcNow, out var exit))
            return;
        var away = clock.UtcNow - exit;
        long seconds = (long)away.TotalSeconds;
        // Beyond a full counter more periods change nothing; stopping there keeps the product inside 64 bits.
        long periods = Math.Min(seconds / energySecondsForRefill, EnergyModule.MaxEnergy);
        long units = periods * energyRefillForTime;
        if (units >= 1)
            energyData.EnergyAmount = (int)Math.Min(energyData.EnergyAmount + units, EnergyModule.MaxEnergy);
    }

    private IEnumerator RefillRoutine()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            yield return second;
            Tick();
        }
    }

    private void Tick()
    {
        if (energyData == null)
            return;
        if (energyData.EnergyAmount < EnergyModule.MaxEnergy)
        {
            if (currentSeconds <= 0)
            {
                currentSeconds = energySecondsForRefill;
                energyData.EnergyAmount += energyRefillForTime;
            }
            else
            {
                currentSeconds--;
            }
        }
        if (energyData.EnergyAmount >= EnergyModule.MaxEnergy)
            currentSeconds = -1;
    }
}

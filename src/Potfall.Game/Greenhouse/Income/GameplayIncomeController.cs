using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Greenhouse.Clock;
using Potfall.Game.Greenhouse.Counters;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Income;

/// <summary>
/// Pays, back in the greenhouse, a share of what the galleries earn for the time spent in levels since leaving it;
/// the share grows with the player's level. One stretch is paid once. It lives on the application object; the
/// departure time is this run's only.
/// </summary>
public sealed class GameplayIncomeController : BaseController
{
    public const string DefaultIncomeMultipliers = "1:10,3:30,5:50,7:100";

    public string incomeMultipliers = DefaultIncomeMultipliers;
    public PlayerData? playerData;

    /// <summary>When the player last left the greenhouse for a level (the greenhouse's clock); unset until the first departure of the run.</summary>
    public DateTime galleryExitTime;

    private bool subscribed;

    /// <summary>Asks the application object's controller, when there is one, to pay the stretch in levels.</summary>
    public static void RequestGameplayIncome()
    {
        var app = GameObject.Find(AppModulesInit.APP_CONTROLLER_NAME, includeInactive: true);
        app?.GetComponent<GameplayIncomeController>()?.ComputeGameplayIncome();
    }

    public override void ControllerInit()
    {
        base.ControllerInit();
        playerData = Modules.DataModule?.playerData;
        if (subscribed)
            return;
        GameStateEvents.OnEnterGameplayState.Subscribe(OnEnterGameplay);
        subscribed = true;
    }

    public void OnEnterGameplay() => galleryExitTime = GreenhouseClock.UtcNow;

    /// <summary>
    /// The share of the galleries' income for the seconds since the departure, on the greenhouse's clock (which a
    /// clock set back cannot turn negative), at most the while-away cap: a clock set forward in a level pays no more
    /// than eight hours. Gallery 0 then 1; coins rise from the plants of the gallery in view.
    /// </summary>
    public void ComputeGameplayIncome()
    {
        string remote = Pallix.GameConfig.whileInGameplayIncomeMultipliers;
        if (!string.IsNullOrEmpty(remote))
            incomeMultipliers = remote;
        float share = Share(incomeMultipliers, (playerData?.UserLevel ?? 0) + 1);
        if (galleryExitTime == default || playerData == null)
            return;
        int seconds = PaidSeconds(GreenhouseClock.UtcNow, galleryExitTime);
        galleryExitTime = default;
        for (int gridId = 0; gridId < 2; gridId++)
        {
            double amount = MergeIncomeTools.CalculateIncomeForSeconds(seconds, gridId) * share;
            playerData.Wallet.Credit(Purse.Coins(gridId), amount, WalletReason.GameplayIncome);
            if (gridId == MergeGridTools.ActiveGrid)
                ObjectHelpers.Shown(Scene.GreenhouseScene.Instance?.currencyFlyFromPlant)?.AnimateCurrencyFly();
        }
    }

    /// <summary>Whole seconds from the departure to now: 0 for a clock set back, at most the while-away cap.</summary>
    public static int PaidSeconds(DateTime nowUtc, DateTime exitUtc)
    {
        double span = (nowUtc - exitUtc).TotalSeconds;
        if (double.IsNaN(span) || span <= 0d)
            return 0;
        return span >= WhileAwayController.MaxAwaySeconds ? WhileAwayController.MaxAwaySeconds : (int)span;
    }

    /// <summary>
    /// The share for a level as the player sees it: the percent of the last level:percent pair reached, 1 (all)
    /// below the first. A pair that does not read is skipped and logged.
    /// </summary>
    public static float Share(string table, int shownLevel)
    {
        float share = 1f;
        foreach (string pair in table.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = pair.Split(':');
            if (parts.Length != 2 ||
                !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) ||
                !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float percent))
            {
                ChannelLogger.LogWarning(LoggerChannels.CHANNEL_DATA, $"Gameplay income share \"{pair}\" is not a level:percent pair; skipped.");
                continue;
            }
            if (shownLevel >= level)
                share = percent / 100f;
        }
        return share;
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        GameStateEvents.OnEnterGameplayState.Unsubscribe(OnEnterGameplay);
        subscribed = false;
    }
}

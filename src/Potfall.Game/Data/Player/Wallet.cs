using System.Globalization;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.Player;

/// <summary>
/// The one door coins and gems go through: a credit and a spend. Each checks the amount (finite, not negative, whole
/// for gems, never past <see cref="MaxCoins"/> or the gems' range, never more than the balance for a spend), then
/// sends the reason's analytics line with the balance before the change, stores the new balance at once and, where
/// the reason says so, tells the counters. A refused change changes nothing and says so once per reason and run.
/// </summary>
public sealed class Wallet
{
    /// <summary>
    /// More coins than a gallery can hold: far beyond anything the plants can earn, and where the stored text would
    /// stop being exact. A credit that would pass it is refused.
    /// </summary>
    public const double MaxCoins = 1e15;

    private readonly PlayerData player;
    private readonly HashSet<WalletReason> refusalsLogged = new();

    internal Wallet(PlayerData player) => this.player = player;

    public double Balance(Purse purse) => purse.IsGems ? player.HardCurrency : player.GetSoftCurrency(purse.GridId);

    /// <summary>Adds <paramref name="amount"/> to the purse; false (nothing changed, logged) when the rules refuse it.</summary>
    public bool Credit(Purse purse, double amount, WalletReason reason)
    {
        double balance = Balance(purse);
        string? refusal = !double.IsFinite(amount) || amount < 0d ? "is not a finite amount of 0 or more"
            : purse.IsGems && amount != Math.Floor(amount) ? "is not a whole number of gems"
            : purse.IsGems && amount > int.MaxValue - balance ? "would pass the most gems a player can hold"
            : !purse.IsGems && amount > MaxCoins - balance ? "would pass the most coins a gallery can hold"
            : null;
        if (refusal != null)
            return Refuse(reason, $"a credit of {Text(amount)} to the {purse}", refusal);
        var row = WalletReasons.Of(reason);
        if (row.Income is { } income && !purse.IsGems)
            AnalyticsModule.TrackSoftIncome(player, amount, purse.GridId, income);
        Store(purse, balance + amount);
        RefreshCounters(purse, row);
        return true;
    }

    /// <summary>
    /// Takes <paramref name="amount"/> from the purse; false (nothing changed, logged) when the rules refuse it. A
    /// plant purchase names the plant bought for its report.
    /// </summary>
    public bool Spend(Purse purse, double amount, WalletReason reason, PlantTypes plantType = default, int plantStage = 0)
    {
        double balance = Balance(purse);
        string? refusal = !double.IsFinite(amount) || amount < 0d ? "is not a finite amount of 0 or more"
            : purse.IsGems && amount != Math.Floor(amount) ? "is not a whole number of gems"
            : amount > balance ? $"is more than the {Text(balance)} there"
            : null;
        if (refusal != null)
            return Refuse(reason, $"a spend of {Text(amount)} from the {purse}", refusal);
        var row = WalletReasons.Of(reason);
        Report(purse, amount, row, plantType, plantStage);
        Store(purse, balance - amount);
        RefreshCounters(purse, row);
        return true;
    }

    /// <summary>Credits a positive difference and spends a negative one (NaN is refused as a credit).</summary>
    public bool Change(Purse purse, double difference, WalletReason reason) =>
        difference < 0d ? Spend(purse, -difference, reason) : Credit(purse, difference, reason);

    private void Report(Purse purse, double amount, WalletReasons.Row row, PlantTypes plantType, int plantStage)
    {
        if (purse.IsGems)
        {
            if (row.ReportsPlant)
                AnalyticsModule.TrackHardOutcome(player, (int)amount, purse.GridId, plantType, plantStage);
            else if (row.Outcome is { } outcome)
                AnalyticsModule.TrackHardOutcome(player, (int)amount, purse.GridId, outcome);
        }
        else if (row.ReportsPlant)
        {
            AnalyticsModule.TrackSoftOutcome(player, Math.Round(amount), purse.GridId, plantType, plantStage);
        }
    }

    private void Store(Purse purse, double balance)
    {
        if (purse.IsGems)
            player.StoreHardCurrency((int)balance);
        else
            player.StoreSoftCurrency(purse.GridId, balance);
    }

    private static void RefreshCounters(Purse purse, WalletReasons.Row row)
    {
        if (!row.RefreshCounters)
            return;
        if (purse.IsGems)
            DataEvents.SendOnHardCurrencyAmountUpdateEvent();
        else
            DataEvents.SendOnSoftCurrencyAmountUpdatedEvent();
    }

    private bool Refuse(WalletReason reason, string change, string refusal)
    {
        if (refusalsLogged.Add(reason))
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"Refused {change} ({reason}): the amount {refusal}; nothing was changed.");
        return false;
    }

    private static string Text(double amount) => amount.ToString("G15", CultureInfo.InvariantCulture);
}

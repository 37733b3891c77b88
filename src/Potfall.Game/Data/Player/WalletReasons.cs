using Potfall.Game.Data.Plants;
using R = Potfall.Game.Data.Player.WalletReason;

namespace Potfall.Game.Data.Player;

/// <summary>
/// One row per reason money changes: the analytics line it sends (an income kind for coins earned, a gem spend kind,
/// or the plant bought) and whether the counters hear of it at once. A reason whose coins fly to the counter, or whose
/// caller raises the counter event after the effect it pays for, leaves the counters to that.
/// </summary>
public static class WalletReasons
{
    public sealed record Row(R Reason, SoftIncomeType? Income = null, HardOutcomeType? Outcome = null,
        bool ReportsPlant = false, bool RefreshCounters = false);

    private static readonly Row[] Table =
    {
        new(R.Adjust),
        new(R.PlantIncome, SoftIncomeType.INCOME_PLANTS, RefreshCounters: true),
        new(R.BinSale, SoftIncomeType.INCOME_DESTROY_PLANT, RefreshCounters: true),
        new(R.QuestReward, SoftIncomeType.INCOME_QUEST_PANEL, RefreshCounters: true),
        new(R.Offer, SoftIncomeType.INCOME_OFFER, RefreshCounters: true),
        new(R.WhileAway, SoftIncomeType.INCOME_WHILEAWAY),
        new(R.GameplayIncome, SoftIncomeType.INCOME_WHILE_IN_GAMEPLAY),
        new(R.FreeCoins, SoftIncomeType.INCOME_FREE_COINS),
        new(R.GiftRoom, SoftIncomeType.INCOME_GIFTS_ROOM),
        new(R.LuckyBox, SoftIncomeType.INCOME_LUCKY_BOX),
        new(R.LevelShop, SoftIncomeType.INCOME_ON_LEVEL_SHOP),
        new(R.BonusLevel),
        new(R.DebugGrant, RefreshCounters: true),
        new(R.PlantPurchase, ReportsPlant: true, RefreshCounters: true),
        new(R.FastBuy, ReportsPlant: true),
        new(R.SkinShop),
        new(R.WateringBoost, Outcome: HardOutcomeType.OUTCOME_BOOST),
        new(R.WhileAwayDouble, Outcome: HardOutcomeType.OUTCOME_WHILEAWAY),
        new(R.EnergyRefill, RefreshCounters: true),
    };

    public static Row Of(R reason) => Table[(int)reason];

    public static IReadOnlyList<Row> All => Table;
}

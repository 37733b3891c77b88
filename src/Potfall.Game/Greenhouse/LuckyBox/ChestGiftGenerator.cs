using Potfall.Game.Data.Economy;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>
/// Rolls the lucky box's gift: the first boxes give the first-gifts list in order, later boxes draw from the gift
/// table by chance, and an income gift becomes coins of gallery 0's income over its seconds.
/// </summary>
public sealed class ChestGiftGenerator : PlainController
{
    public const int LastFirstGiftUserLevel = 10;
    public const double IncomeWhenNothingEarns = 1000d;

    public enum ChestGiftType
    {
        GIFT_INCOME = 0,
        GIFT_PLANT = 1,
    }

    /// <summary>The uniform roll of the gift table.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.LuckyBox);

    public ChestGift? GenerateGift()
    {
        var data = Modules.DataModule;
        if (data == null)
            return null;
        var chest = data.bonusChestData;
        if (data.playerData.UserLevel > LastFirstGiftUserLevel)
            chest.GiftIndex = LastFirstGiftUserLevel;
        if (ChestFirstGiftsBuilder.BuildFirstGift(chest.GiftIndex) is { } first)
        {
            chest.GiftIndex += 1;
            return first;
        }
        var gift = Roll(ChestGiftsBuilder.BuildGifts(), Rng.NextSingle()).Copy();
        if (gift.giftType == ChestGiftType.GIFT_PLANT || gift.firstGift)
            return gift;
        double coins = MergeIncomeTools.CalculateIncomeForSeconds((int)gift.incomeAmount, 0);
        gift.incomeAmount = coins == 0d ? IncomeWhenNothingEarns : coins;
        return gift;
    }

    /// <summary>The first gift whose running sum of chances reaches <paramref name="r"/>; the first of all when none does.</summary>
    public static ChestGift Roll(IReadOnlyList<ChestGift> gifts, float r)
    {
        ArgumentNullException.ThrowIfNull(gifts);
        if (gifts.Count == 0)
            throw new ArgumentException("The gift table is empty.", nameof(gifts));
        float sum = 0f;
        foreach (var gift in gifts)
        {
            sum += gift.gainPercent;
            if (r <= sum)
                return gift;
        }
        return gifts[0];
    }
}

using Potfall.Platform.Sdk;
using static Potfall.Game.Greenhouse.LuckyBox.ChestGiftGenerator;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>The fixed coin gifts of the first lucky boxes, in order.</summary>
public static class ChestFirstGiftsBuilder
{
    public static List<ChestGift> GetFirstGifts() => new()
    {
        new(ChestGiftType.GIFT_INCOME, 0.5f, 1500),
        new(ChestGiftType.GIFT_INCOME, 0.5f, 2500),
    };

    /// <summary>The first gift at that index, marked as first, or null past the list's end.</summary>
    public static ChestGift? BuildFirstGift(int index)
    {
        var gifts = ChestGiftsHolder.Read(Pallix.GameConfig.luckyBoxFirstPrizes, nameof(Pallix.GameConfig.luckyBoxFirstPrizes))
            ?? GetFirstGifts();
        if (index < 0 || index >= gifts.Count)
            return null;
        var gift = gifts[index].Copy();
        gift.firstGift = true;
        return gift;
    }
}

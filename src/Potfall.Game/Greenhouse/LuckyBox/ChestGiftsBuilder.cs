using Potfall.Platform.Sdk;
using static Potfall.Game.Greenhouse.LuckyBox.ChestGiftGenerator;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>The lucky box's gift table with the chance of each gift; the remote one when it reads, else the built-in.</summary>
public static class ChestGiftsBuilder
{
    public static List<ChestGift> GetGifts() => new()
    {
        new(ChestGiftType.GIFT_INCOME, 0.66f, 100),
        new(ChestGiftType.GIFT_INCOME, 0.2f, 300),
        new(ChestGiftType.GIFT_INCOME, 0.07f, 1000),
        new(ChestGiftType.GIFT_INCOME, 0.03f, 5000),
        new(ChestGiftType.GIFT_PLANT, 0.04f, -1),
    };

    public static List<ChestGift> BuildGifts() =>
        ChestGiftsHolder.Read(Pallix.GameConfig.luckyBoxPrizes, nameof(Pallix.GameConfig.luckyBoxPrizes)) ?? GetGifts();
}

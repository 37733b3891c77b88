namespace Potfall.Game.Data.Player;

/// <summary>Why coins or gems change; <see cref="WalletReasons"/> says what each reports and refreshes.</summary>
public enum WalletReason
{
    /// <summary>The plain operations of the player record (add, reduce, set): no report, no counter event.</summary>
    Adjust,
    PlantIncome,
    BinSale,
    QuestReward,
    Offer,
    WhileAway,
    GameplayIncome,
    FreeCoins,
    GiftRoom,
    LuckyBox,
    LevelShop,
    BonusLevel,
    DebugGrant,
    PlantPurchase,
    FastBuy,
    SkinShop,
    WateringBoost,
    WhileAwayDouble,
    EnergyRefill,
}

namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>A currency's row look; its kind is the currency's name (no gallery level grants one yet).</summary>
public sealed class LevelUpCurrencyReward : LevelUpRewardData
{
    public CurrencyTypes type;

    public override string GetRewardType() => type.ToString();
}

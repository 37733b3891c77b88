namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>The new shelf slot's row look; its kind is the string the scene gives it.</summary>
public sealed class LevelUpNewSlotReward : LevelUpRewardData
{
    public string type = UserLevelUpScreenDataBuilder.NewSlotType;

    public override string GetRewardType() => type;
}

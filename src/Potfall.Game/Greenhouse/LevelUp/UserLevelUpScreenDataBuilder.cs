using System.Globalization;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>
/// What the active gallery's new merge level unlocked, as rows of the level-up list: the new shelf cells first,
/// then each plant type that opens at exactly this level, in shop order. It lists; nothing is credited.
/// </summary>
public static class UserLevelUpScreenDataBuilder
{
    public const string NewSlotType = "NEW_SLOT";
    public const string SlotName = "SLOT";
    public const string FlowerName = "FLOWER";
    public const string NewBadge = "NEW";

    public static List<Reward> GetLevelRewards()
    {
        var rewards = new List<Reward>();
        var holder = MergeModule.Instance?.mergeGridsHolder;
        if (holder is { HasNewCells: true })
            rewards.Add(new Reward(NewSlotType, SlotName, "+" + holder.NewCellsAmount.ToString(CultureInfo.InvariantCulture)));
        var shop = MergeModule.ShopData;
        if (shop != null)
        {
            foreach (var entry in shop.GetLevelNewPlants(MergeGridTools.ActiveGrid))
                rewards.Add(new Reward(((PlantTypes)entry.plantType).ToString(), FlowerName, NewBadge));
        }
        return rewards;
    }

    /// <summary>
    /// The view entries that match a reward, set up with it, in the order of the view array; a reward whose kind
    /// has no view entry is not shown.
    /// </summary>
    public static List<LevelUpRewardData> BuildLevelUpRewardsData(LevelUpRewardData[] data) =>
        BuildLevelUpRewardsData(data, GetLevelRewards());

    public static List<LevelUpRewardData> BuildLevelUpRewardsData(LevelUpRewardData[] data, List<Reward> rewards)
    {
        var result = new List<LevelUpRewardData>();
        foreach (var entry in data)
        {
            foreach (var reward in rewards)
            {
                if (entry.GetRewardType() != reward.type)
                    continue;
                entry.SetUpCustomData(reward.rewardName, reward.badgeOrCountText);
                result.Add(entry);
            }
        }
        return result;
    }
}

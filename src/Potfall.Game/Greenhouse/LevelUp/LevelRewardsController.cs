using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>Makes the level-up list's rows from the row template, under the list panel.</summary>
public sealed class LevelRewardsController : BaseController
{
    public Transform? rewardsPanel;
    public RewardListItem? rewardTemplate;

    public RewardListItem? CreateRewardItem(LevelUpRewardData newPlant)
    {
        if (rewardTemplate == null)
            return null;
        var row = GameObject.Instantiate(rewardTemplate.GameObject, rewardsPanel);
        row.SetActive(true);
        return row.GetComponent<RewardListItem>();
    }
}

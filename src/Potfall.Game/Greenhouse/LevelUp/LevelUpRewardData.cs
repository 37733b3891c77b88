using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>
/// The look of one kind of level-up reward (a plant type, the new slot, a currency): its picture, and the name and
/// badge of the reward it was last set up for. The kinds differ only in what names them.
/// </summary>
public abstract class LevelUpRewardData : BaseController
{
    public Sprite? m_rewardSprite;
    public string m_rewardName = "";
    public string m_badgeOrCountText = "";

    public Sprite? rewardSprite => m_rewardSprite;

    public string badgeOrCountText => m_badgeOrCountText;

    public string rewardName => m_rewardName;

    public abstract string GetRewardType();

    public void SetUpCustomData(string rewardName, string countOrBadgeText)
    {
        m_rewardName = rewardName;
        m_badgeOrCountText = countOrBadgeText;
    }
}

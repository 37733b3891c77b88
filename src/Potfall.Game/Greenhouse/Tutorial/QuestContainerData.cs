namespace Potfall.Game.Greenhouse.Tutorial;

/// <summary>A step's quest: what the description panel shows and the coins the reward panel pays.</summary>
public sealed class QuestContainerData
{
    /// <summary>Every quest of the tutorial pays this many coins.</summary>
    public const int StandardReward = 15;

    public QuestIcons rewardIcon = QuestIcons.SoftCurrency;
    public QuestIcons questIcon = QuestIcons.Box;
    public QuestIconType questType = QuestIconType.Simple;
    public string Description = "";
    public int RewardAmount;

    public static QuestContainerData Quest(string description, QuestIcons icon, QuestIconType type) => new()
    {
        Description = description,
        questIcon = icon,
        questType = type,
        RewardAmount = StandardReward,
    };

    /// <summary>A merge quest shows the sunflower of the merged stage (stages 1 to 5).</summary>
    public static QuestContainerData MergeQuest(int level) =>
        Quest("Merge two flowers", QuestIcons.SunFlower_1 + Math.Clamp(level, 1, 5) - 1, QuestIconType.Merge);
}

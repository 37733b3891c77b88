namespace Potfall.Game.Greenhouse.Tutorial;

/// <summary>The pictures a quest shows for its task and its reward.</summary>
public enum QuestIcons
{
    Box = 0,
    SoftCurrency = 1,
    SunFlower_1 = 2,
    SunFlower_2 = 3,
    SunFlower_3 = 4,
    SunFlower_4 = 5,
    SunFlower_5 = 6,
}

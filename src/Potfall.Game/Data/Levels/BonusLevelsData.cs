namespace Potfall.Game.Data.Levels;

/// <summary>The bonus level names in bonus order, loaded at the data module's start.</summary>
public sealed class BonusLevelsData
{
    public List<string> levels = new();

    public void LoadData() => levels = BonusLevelsDataBuilder.BuildBonusLevelsData();

    public List<string> GetLevels() => levels;

    /// <summary>The bonus level that user level index <paramref name="userLevel"/> plays ("" when there are no bonus names).</summary>
    public string GetBonusLevelForUserLevel(int userLevel) =>
        levels.Count == 0 ? "" : levels[BonusLevelsRule.PositionForUserLevel(userLevel, levels.Count)];
}

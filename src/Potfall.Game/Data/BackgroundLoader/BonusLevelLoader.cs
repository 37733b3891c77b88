using Potfall.Game.Data.Levels;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Data.BackgroundLoader;

/// <summary>Loads the bonus level that a user level plays, delivered with <c>isBonus</c> set.</summary>
public sealed class BonusLevelLoader : SingleLevelLoader
{
    private readonly BonusLevelsData? bonusLevelsData;

    public BonusLevelLoader(BonusLevelsData? bonusLevelsData = null) => this.bonusLevelsData = bonusLevelsData;

    /// <summary>Whether user level index <paramref name="userLevel"/> is a bonus level.</summary>
    public static bool NeedLoadBonusLevel(int userLevel) => BonusLevelsRule.IsBonusLevel(userLevel);

    public void LoadLevel(int userLevel)
    {
        var data = bonusLevelsData ?? GlobalManager.GetModule<DataModule>()?.bonusLevelsData;
        string name = data?.GetBonusLevelForUserLevel(userLevel) ?? "";
        Start(name, LevelKeys.ForLevel(name), true);
    }

    /// <summary>Loads the bonus level <paramref name="name"/>, whichever user level it stands at.</summary>
    public void LoadNamed(string name) => Start(name, LevelKeys.ForLevel(name), true);
}

using Potfall.Game.Framework.Session;
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.Levels;

/// <summary>The bonus level names in bonus order: the built-in eight, replaced by the remote "bonusLevels" list when one is set.</summary>
public static class BonusLevelsDataBuilder
{
    private static readonly string[] BuiltInNames =
    {
        "Bonus_Level_Paint_Dinamic_5", "Bonus_Level_Paint_Dinamic_6", "Bonus_Level_Paint_Dinamic_7", "Bonus_Level_Paint_Dinamic_8",
        "Bonus_Level_Paint_Dinamic_1", "Bonus_Level_Paint_Dinamic_3", "Bonus_Level_Paint_Dinamic_2", "Bonus_Level_Paint_Dinamic_4",
    };

    private static readonly SessionState<Names> State = new();

    private sealed class Names
    {
        public List<string> levelNames = new(BuiltInNames);
    }

    /// <summary>The names of this game: the built-in ones until a remote list replaced them.</summary>
    public static List<string> levelNames => State.Value.levelNames;

    public static List<string> BuildBonusLevelsData()
    {
        string remote = Pallix.GameConfig.bonusLevels;
        if (!string.IsNullOrEmpty(remote))
        {
            var holder = RecordJson.FromJson<LocalDataHolder<string>>(remote, "bonusLevels");
            // An empty remote list would leave nothing to play on a bonus level: keep the names we have.
            if (holder?.data is { Count: > 0 } names)
                State.Value.levelNames = names;
            else if (holder != null)
                ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, "remote \"bonusLevels\" lists no names; the built-in bonus levels stay.");
        }
        return levelNames;
    }
}

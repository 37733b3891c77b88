using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.BackgroundLoader;

/// <summary>
/// Keeps the next ten levels loaded, in play order: regular levels from the catalogue, generated chunk levels once
/// the list is used up, bonus levels slotted in at their user levels. <c>levels[0]</c> is the level played next;
/// position k always stands for user level index userLevel + k. One load is in flight at a time; each completion
/// starts the next, and each level is delivered once.
/// <para>A template that fails to load is logged and skipped, so the chain goes on and no caller waits for ever: a
/// bonus level that fails is left out (the levels behind it move up, as if that user level were no bonus level); a
/// regular or generated level that fails gives its position to a generated level; when that one fails too,
/// <see cref="levelFailed"/> tells the waiting builder.</para>
/// <para>The list holds for the player's position it was loaded for; when the record moves without the flow moving
/// the list on (the debug panel's previous level), the list starts again from the record.</para>
/// </summary>
public sealed class BackgroundLoaderModule : BasePlainModule
{
    public const int LevelsAhead = 10;
    public const string BonusLevelPlaceholder = "Bonus_Level";

    public readonly List<LoadedLevel> levels = new();
    public readonly List<string> levelNames = new();

    /// <summary>Invoked with each level as soon as it is loaded and added to <see cref="levels"/>.</summary>
    public Action<LoadedLevel>? assetsLoaded;

    /// <summary>Invoked with a position's name when neither it nor a generated stand-in could be loaded.</summary>
    public Action<string>? levelFailed;

    private readonly Dictionary<int, string> substitutes = new();
    private readonly HashSet<int> skippedBonusLevels = new();
    private PlayerData? playerData;
    private ChunkLevelLoader? chunkLevelLoader;
    private SingleLevelLoader? singleLevelLoader;
    private BonusLevelLoader? bonusLevelLoader;
    private int inFlightLevelIndex = -1;
    private bool discardInFlight;
    private (int Current, int User) loadedFor;

    /// <summary>True while a load is in flight.</summary>
    public bool IsLoading => inFlightLevelIndex >= 0;

    public override void ModuleInit()
    {
        base.ModuleInit();
        levels.Clear();
        levelNames.Clear();
        substitutes.Clear();
        skippedBonusLevels.Clear();
        inFlightLevelIndex = -1;
        discardInFlight = false;
        var dataModule = GlobalManager.GetModule<DataModule>();
        playerData = dataModule?.playerData;
        chunkLevelLoader = new ChunkLevelLoader { onLevelLoaded = LevelLoaded, onLevelFailed = LevelFailed };
        singleLevelLoader = new SingleLevelLoader { onLevelLoaded = LevelLoaded, onLevelFailed = LevelFailed };
        bonusLevelLoader = new BonusLevelLoader(dataModule?.bonusLevelsData) { onLevelLoaded = LevelLoaded, onLevelFailed = LevelFailed };
        loadedFor = RecordPosition();
        LoadLevels();
    }

    /// <summary>The level played next, or null while nothing has been loaded.</summary>
    public LoadedLevel? GetLevel()
    {
        if (playerData != null && RecordPosition() != loadedFor)
            Restart();
        return levels.Count > 0 ? levels[0] : null;
    }

    /// <summary>Drops the level just played and tops the list up again (after the player record moved on).</summary>
    public void CleanFirst()
    {
        if (levels.Count > 0)
            levels.RemoveAt(0);
        FirstLevelRequest.Clear();
        loadedFor = RecordPosition();
        LoadLevels();
    }

    private (int, int) RecordPosition() => playerData == null ? (0, 0) : (playerData.CurrentLevel, playerData.UserLevel);

    private void Restart()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_LEVELS, "The player's level moved; preloading starts again from it.");
        levels.Clear();
        substitutes.Clear();
        skippedBonusLevels.Clear();
        loadedFor = RecordPosition();
        // A load in flight was for the old list: what it delivers is dropped, and the new list starts after it.
        if (IsLoading)
            discardInFlight = true;
        else
            LoadLevels();
    }

    /// <summary>True, and the next load started, when the load that just ended belonged to a list started again.</summary>
    private bool DroppedInFlight()
    {
        if (!discardInFlight)
            return false;
        discardInFlight = false;
        inFlightLevelIndex = -1;
        LoadLevels();
        return true;
    }

    private void LoadLevels()
    {
        if (playerData == null)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "the background loader has no player record; nothing is preloaded.");
            return;
        }
        ComputeLevelNames();
        if (levels.Count > LevelsAhead - 1 || IsLoading)
            return;
        int position = levels.Count;
        string name = levelNames[position];
        inFlightLevelIndex = playerData.UserLevel + position;
        if (position == 0 && FirstLevelRequest.Waiting is { IsBonus: true } requested && requested.Name == name)
            bonusLevelLoader!.LoadNamed(name);
        else if (name.Contains(RandomMapGenerator.ChunkLevelPrefix, StringComparison.Ordinal))
            chunkLevelLoader!.LoadLevel(name, playerData.GetChunksArray());
        else if (name.Contains(BonusLevelPlaceholder, StringComparison.Ordinal))
            bonusLevelLoader!.LoadLevel(inFlightLevelIndex);
        else
            singleLevelLoader!.LoadLevel(name);
    }

    private void ComputeLevelNames()
    {
        var player = playerData!;
        levelNames.Clear();
        for (int i = 0; i < LevelsAhead; i++)
        {
            string name = i == 0 ? player.GetCurrentLevelName() : player.GetNameForLevelNumber(player.CurrentLevel + i);
            if (name.Length == 0 && i == 0)
                name = player.LastGeneratedLevel;
            if (name.Length == 0)
                name = RandomMapGenerator.GenerateMap(player.GetChunksArray());
            levelNames.Add(name);
        }
        // A level named first takes the first place as a bonus level would, so the places behind keep their user levels.
        var requested = FirstLevelRequest.Waiting;
        if (requested is { IsBonus: true })
        {
            levelNames.Insert(0, requested.Name);
            levelNames.RemoveAt(levelNames.Count - 1);
        }
        if (Pallix.GameConfig.bonusLevelsEnabled == 1)
        {
            for (int index = requested != null ? 1 : 0; index < levelNames.Count; index++)
            {
                int levelIndex = player.UserLevel + index;
                if (!BonusLevelLoader.NeedLoadBonusLevel(levelIndex) || skippedBonusLevels.Contains(levelIndex))
                    continue;
                levelNames.Insert(index, BonusLevelPlaceholder);
                levelNames.RemoveAt(levelNames.Count - 1);
            }
        }
        ApplySubstitutes(player.UserLevel);
    }

    /// <summary>Positions whose own level failed to load play their generated stand-in.</summary>
    private void ApplySubstitutes(int userLevel)
    {
        skippedBonusLevels.RemoveWhere(k => k < userLevel);
        if (substitutes.Count == 0)
            return;
        foreach (int stale in substitutes.Keys.Where(k => k < userLevel).ToList())
            substitutes.Remove(stale);
        for (int i = 0; i < levelNames.Count; i++)
        {
            if (substitutes.TryGetValue(userLevel + i, out var name))
                levelNames[i] = name;
        }
    }

    private bool IsBonusPosition(int levelIndex)
    {
        int position = levelIndex - playerData!.UserLevel;
        return position >= 0 && position < levelNames.Count && levelNames[position] == BonusLevelPlaceholder;
    }

    private void LevelLoaded(LoadedLevel level)
    {
        if (DroppedInFlight())
            return;
        inFlightLevelIndex = -1;
        levels.Add(level);
        ChannelLogger.ConsoleLine("Additional level preloaded. Levels count: " + levels.Count);
        if (levels.Count <= LevelsAhead - 1)
            LoadLevels();
        assetsLoaded?.Invoke(level);
    }

    private void LevelFailed(string levelName)
    {
        if (DroppedInFlight())
            return;
        int levelIndex = inFlightLevelIndex;
        inFlightLevelIndex = -1;
        if (IsBonusPosition(levelIndex))
        {
            skippedBonusLevels.Add(levelIndex);
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, $"bonus level \"{levelName}\" failed to load; the levels behind it move up.");
            LoadLevels();
            return;
        }
        if (substitutes.ContainsKey(levelIndex))
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, $"\"{levelName}\" and its generated stand-in both failed to load; preloading stops here.");
            levelFailed?.Invoke(levelName);
            return;
        }
        string standIn = RandomMapGenerator.GenerateMap(playerData!.GetChunksArray());
        substitutes[levelIndex] = standIn;
        ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, $"\"{levelName}\" failed to load; the generated level \"{standIn}\" takes its place.");
        LoadLevels();
    }
}

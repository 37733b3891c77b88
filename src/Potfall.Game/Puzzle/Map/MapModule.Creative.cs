using Potfall.Engine.Assets;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Data.Levels;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Map;

/// <summary>The debug panel's creative mode: the map module builds a level of the creative list instead of the player's.</summary>
public sealed partial class MapModule
{
    private static readonly SessionState<Creative> CreativeState = new();

    private sealed class Creative
    {
        public bool IsCreative;
        public bool IsSaveIsCreative;
        public int CurrentCreativeLevel;
        /// <summary>Which way the last move went, so a missing level is skipped in that direction.</summary>
        public int Step = 1;
    }

    /// <summary>Creative mode; setting it also records that the choice was made in this game session.</summary>
    public static bool IsCreative
    {
        get => CreativeState.ValueOrNull?.IsCreative ?? false;
        set
        {
            CreativeState.Value.IsCreative = value;
            CreativeState.Value.IsSaveIsCreative = true;
        }
    }

    public static bool IsSaveIsCreative => CreativeState.ValueOrNull?.IsSaveIsCreative ?? false;

    /// <summary>The creative list's index, kept inside the list.</summary>
    public static int CurrentCreativeLevel
    {
        get => CreativeState.ValueOrNull?.CurrentCreativeLevel ?? 0;
        set
        {
            var state = CreativeState.Value;
            int count = CreativeLevelsDataBuilder.creativeLevels.Length;
            int clamped = Math.Clamp(value, 0, count - 1);
            if (clamped != state.CurrentCreativeLevel)
                state.Step = clamped > state.CurrentCreativeLevel ? 1 : -1;
            state.CurrentCreativeLevel = clamped;
        }
    }

    public static string CurrentCreativeLevelName => CreativeLevelsDataBuilder.creativeLevels[CurrentCreativeLevel];

    /// <summary>
    /// The creative level to build: the current one when its file exists, otherwise the nearest that exists in the
    /// direction of the last move (each missing one logged); null when none of the list exists.
    /// </summary>
    public static string? ResolveCreativeLevel()
    {
        var names = CreativeLevelsDataBuilder.creativeLevels;
        var state = CreativeState.Value;
        for (int tried = 0, i = state.CurrentCreativeLevel; tried < names.Length; tried++, i = ((i + state.Step) % names.Length + names.Length) % names.Length)
        {
            if (LevelFileExists(names[i]))
            {
                state.CurrentCreativeLevel = i;
                return names[i];
            }
            ChannelLogger.LogWarning(LoggerChannels.CHANNEL_LEVELS, $"Creative level \"{names[i]}\" has no level file; skipped.");
        }
        ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "No creative level has a level file; the player's level is built.");
        return null;
    }

    private static bool LevelFileExists(string levelName)
    {
        var root = AssetLoader.Current.ContentRoot;
        return root != null && AssetKey.TryLocate(root, LevelKeys.ForLevel(levelName) + ".json", out var path, out _) && File.Exists(path);
    }
}

namespace Potfall.Game.Data.Levels;

/// <summary>The regular level names (index = current level index) and the chunk names of generated levels.</summary>
public sealed class LevelsData
{
    public string[] levels = Array.Empty<string>();
    public string[] chunks = Array.Empty<string>();

    /// <summary>The name at that index, or "" outside the list.</summary>
    public string GetLevelName(int levelIndex) => levelIndex >= 0 && levelIndex < levels.Length ? levels[levelIndex] : "";

    public int GetLevelsCount() => levels.Length;

    /// <summary>The chunk list itself, not a copy.</summary>
    public string[] GetChunksArray() => chunks;
}

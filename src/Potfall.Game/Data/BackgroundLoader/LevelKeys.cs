namespace Potfall.Game.Data.BackgroundLoader;

/// <summary>Where level and chunk templates live under content/: "levels/NAME" and "chunks/NAME".</summary>
public static class LevelKeys
{
    public const string LevelsFolder = "levels";
    public const string ChunksFolder = "chunks";
    public const string CompleteChunk = "CompleteChunk";

    public static string ForLevel(string levelName) => LevelsFolder + "/" + levelName;

    public static string ForChunk(string chunkName) => ChunksFolder + "/" + chunkName;
}

/*
 * Turns a colon-separated level name into template loads chained by their completion callbacks, so
 * each level has one request outstanding at a time. LoadLevel resets the shared fields and starts
 * the chain, LoadNext issues the next request, and ChunkArrived or ClosingArrived takes the
 * result. Each callback carries the level it was started for; a later LoadLevel replaces
 * loadedLevel, which makes callbacks of the earlier level return without effect.
 */
using System.Globalization;
using Potfall.Engine.Serialization;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.BackgroundLoader;

/// <summary>
/// Loads a generated level ("Chunk_Level:start:mid:mid[:mid]"): its chunk templates one after another in name
/// order, then the closing template. A chunk that fails is left out; only a failed closing template fails the level.
/// </summary>
public sealed class ChunkLevelLoader
{
    public Action<LoadedLevel>? onLevelLoaded;
    public Action<string>? onLevelFailed;

    private LoadedLevel? loadedLevel;
    private List<ObjectTree> chunkLevelObjects = new();
    private int chunkIndex;
    private string[] chunksId = Array.Empty<string>();
    private string[] chunks = Array.Empty<string>();

    public bool IsBusy { get; private set; }

    public void LoadLevel(string levelName, string[] _chunks)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        ArgumentNullException.ThrowIfNull(_chunks);
        chunks = _chunks;
        var level = new LoadedLevel(levelName);
        loadedLevel = level;
        chunkIndex = 0;
        // Field 0 is the prefix, so "Chunk_Level:3:57" has its chunk numbers in fields 1 and 2.
        chunksId = levelName.Split(':');
        chunkLevelObjects = new List<ObjectTree>();
        IsBusy = true;
        LoadNext(level);
    }

    private void LoadNext(LoadedLevel level)
    {
        // The index moves before the read, which skips the prefix. A field that is no valid index
        // into chunks is passed over within this call, as no callback would come to continue the
        // chain.
        while (chunkIndex < chunksId.Length - 1)
        {
            chunkIndex++;
            string field = chunksId[chunkIndex];
            if (int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) && number >= 0 && number < chunks.Length)
            {
                ObjectTreeLoader.LoadAsync(LevelKeys.ForChunk(chunks[number])).Completed += op => ChunkArrived(level, op.Succeeded ? op.Result : null);
                return;
            }
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, $"\"{level.levelName}\": chunk number \"{field}\" is not in the chunk list; left out.");
        }
        ObjectTreeLoader.LoadAsync(LevelKeys.ForChunk(LevelKeys.CompleteChunk)).Completed += op => ClosingArrived(level, op.Succeeded ? op.Result : null);
    }

    private void ChunkArrived(LoadedLevel level, ObjectTree? chunk)
    {
        if (loadedLevel != level)
            return;
        if (chunk != null)
            chunkLevelObjects.Add(chunk);
        LoadNext(level);
    }

    private void ClosingArrived(LoadedLevel level, ObjectTree? closing)
    {
        if (loadedLevel != level)
            return;
        // Cleared before the callbacks run, since a handler may start the next load, which sets it
        // again.
        IsBusy = false;
        if (closing == null)
        {
            onLevelFailed?.Invoke(level.levelName);
            return;
        }
        chunkLevelObjects.Add(closing);
        level.levelChunks = chunkLevelObjects;
        onLevelLoaded?.Invoke(level);
    }
}

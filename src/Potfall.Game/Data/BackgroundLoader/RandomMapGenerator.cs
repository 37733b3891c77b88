/*
 * Draws chunk numbers at random and joins them into a level name that doubles as the list of
 * pieces to load. GenerateMap splits the chunk list by index: numbers below StartChunksCount are
 * start pieces, the rest middle pieces. It draws the count of middles, then a start, then the
 * middles, testing each draw against the remembered names and, for middles, against the name built
 * so far. The finished name joins the session's memory and so shapes what later calls avoid.
 */
using System.Globalization;
using System.Text;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Data.BackgroundLoader;

/// <summary>
/// Makes the names of generated levels, "Chunk_Level:start:mid:mid[:mid]", avoiding the pieces of the last
/// <see cref="generateSteps"/> names of this run.
/// </summary>
public static class RandomMapGenerator
{
    public const string ChunkLevelPrefix = "Chunk_Level";
    public const int StartChunksCount = 50;
    // Bounded redraws: with a short chunk list the avoided numbers can cover every choice.
    private const int MaxDraws = 1000;

    private static readonly SessionState<Memory> State = new();

    /// <summary>What this session's generator remembers; nothing of it is stored.</summary>
    private sealed class Memory
    {
        public readonly List<string> AlreadyGeneratedLevels = new();
        public int GenerateSteps = 2;
    }

    /// <summary>The names generated in this session, newest last.</summary>
    public static List<string> alreadyGeneratedLevels => State.Value.AlreadyGeneratedLevels;

    /// <summary>How many generated names are remembered.</summary>
    public static int generateSteps { get => State.Value.GenerateSteps; set => State.Value.GenerateSteps = value; }

    /// <summary>The random source; tests set a fixed one.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.MapGenerator);

    public static string GenerateMap(string[] chunks)
    {
        ArgumentNullException.ThrowIfNull(chunks);
        // The upper bound is exclusive, so two or three middle pieces are wanted.
        int middleCount = Rng.Next(2, 4);
        int startCount = Math.Min(StartChunksCount, chunks.Length);
        // With 80 chunks, starts are 0 to 49 and middles 50 to 79; with 30, starts are 0 to 29 and
        // this is -20, so the middle loop does not run.
        int middleChunks = chunks.Length - StartChunksCount;
        if (startCount == 0)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "Chunk list is empty: no generated level");
            return string.Empty;
        }
        var name = new StringBuilder();
        name.Append(string.Format(CultureInfo.InvariantCulture, ChunkLevelPrefix + ":{0}:", GenerateStartChunk(startCount)));
        if (middleChunks <= 0)
            ChannelLogger.LogWarning(LoggerChannels.CHANNEL_LEVELS, "Chunk list has no middle pieces: generated level has only its start piece");
        for (int i = 0; i < middleCount && middleChunks > 0; i++)
        {
            int middle = GenerateMiddleChunk(StartChunksCount, middleChunks, name.ToString());
            if (middle < 0)
                break;
            name.Append(middle.ToString(CultureInfo.InvariantCulture));
            name.Append(':');
        }
        // A colon left at the end would give ChunkLevelLoader an empty last field, which it would
        // log as a chunk number not in the list.
        if (name[^1] == ':')
            name.Length--;
        string result = name.ToString();
        var memory = State.Value;
        memory.AlreadyGeneratedLevels.Add(result);
        // With the initial limit of 2, adding a third name drops the oldest.
        if (memory.AlreadyGeneratedLevels.Count > memory.GenerateSteps)
            memory.AlreadyGeneratedLevels.RemoveAt(0);
        return result;
    }

    private static int GenerateStartChunk(int startChunksCount)
    {
        int number = Rng.Next(0, startChunksCount);
        // When remembered names hold all the start numbers, as with a one-chunk list on the second
        // call, the redraws run out and the last number drawn is used anyway.
        for (int draw = 0; draw < MaxDraws && UsedAsStart(number); draw++)
            number = Rng.Next(0, startChunksCount);
        if (UsedAsStart(number))
            ChannelLogger.LogWarning(LoggerChannels.CHANNEL_LEVELS, "Too few start pieces to avoid the last levels; repeating " + number);
        return number;
    }

    /// <summary>
    /// Returns an index in the middle range, or -1 to end the level early. With 51 chunks the one
    /// middle is 50: the first call returns it, the second keeps drawing 50, finds it in the
    /// current name and gives -1, leaving a name such as "Chunk_Level:7:50".
    /// </summary>
    private static int GenerateMiddleChunk(int startChunksCount, int middleChunksCount, string currentLevel)
    {
        int number = Rng.Next(startChunksCount, startChunksCount + middleChunksCount);
        for (int draw = 0; draw < MaxDraws && UsedAsMiddle(number, currentLevel); draw++)
            number = Rng.Next(startChunksCount, startChunksCount + middleChunksCount);
        if (UsedAsMiddle(number, currentLevel))
        {
            // Repeating a recent piece is acceptable; the same piece twice in one level is not.
            if (FieldsContain(currentLevel, number, 0))
            {
                ChannelLogger.LogWarning(LoggerChannels.CHANNEL_LEVELS, "Too few middle pieces for another distinct one; building what we have");
                return -1;
            }
            ChannelLogger.LogWarning(LoggerChannels.CHANNEL_LEVELS, "Too few middle pieces to avoid the last levels; repeating " + number);
        }
        return number;
    }

    private static bool UsedAsStart(int number)
    {
        foreach (string level in alreadyGeneratedLevels)
        {
            string[] fields = level.Split(':');
            if (fields.Length > 1 && fields[1] == number.ToString(CultureInfo.InvariantCulture))
                return true;
        }
        return false;
    }

    private static bool UsedAsMiddle(int number, string currentLevel)
    {
        // Remembered names are searched from field 2, past prefix and start. The current name is
        // searched whole, which gives no false match because the prefix is no number and the start
        // lies below the middle range.
        foreach (string level in alreadyGeneratedLevels)
            if (FieldsContain(level, number, 2))
                return true;
        return FieldsContain(currentLevel, number, 0);
    }

    /// <summary>
    /// Compares whole fields, so 5 does not match 57 as a substring search would.
    /// </summary>
    private static bool FieldsContain(string level, int number, int fromField)
    {
        string text = number.ToString(CultureInfo.InvariantCulture);
        string[] fields = level.Split(':');
        for (int i = fromField; i < fields.Length; i++)
            if (fields[i] == text)
                return true;
        return false;
    }
}

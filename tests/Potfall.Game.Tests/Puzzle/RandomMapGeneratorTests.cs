/*
 * Checks the level names that RandomMapGenerator builds from a chunk list, using fixed random
 * states so that each run sees the same sequence. A name is a prefix followed by chunk indices
 * separated by colons, and the tests read it back through Numbers. They cover the shape of a name,
 * its distance from the two names before it, and a list too short to fill it.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Tests.Puzzle;

public class RandomMapGeneratorTests : IDisposable
{
    private static readonly string[] BuiltInChunks = MakeChunks(124);

    // The generator's random stream and its recent names belong to the game session of a runtime.
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Indices 0 to 49 become top chunks and the rest middle ones: 50 gives "Chunk_Mid_1", and in a
    /// list of 124 the last, 123, gives "Chunk_Mid_74".
    /// </summary>
    private static string[] MakeChunks(int count)
    {
        var chunks = new string[count];
        for (int i = 0; i < count; i++)
            chunks[i] = i < 50 ? "Chunk_Top_" + (i + 1) : "Chunk_Mid_" + (i - 49);
        return chunks;
    }

    /// <summary>
    /// Drops the prefix, so "Chunk_Level:12:60:99" gives 12, 60 and 99. A trailing colon would
    /// leave an empty piece and make int.Parse throw.
    /// </summary>
    private static int[] Numbers(string name) => name.Split(':').Skip(1).Select(int.Parse).ToArray();

    [Fact]
    public void Names_have_a_start_and_two_or_three_distinct_middle_pieces()
    {
        GameSession.Current.Random.SetState(RandomStreams.MapGenerator, 7);
        for (int n = 0; n < 40; n++)
        {
            string name = RandomMapGenerator.GenerateMap(BuiltInChunks);
            Assert.StartsWith("Chunk_Level:", name);
            Assert.False(name.EndsWith(':'));
            int[] numbers = Numbers(name);
            Assert.InRange(numbers.Length, 3, 4);
            Assert.InRange(numbers[0], 0, 49);
            Assert.All(numbers.Skip(1), m => Assert.InRange(m, 50, 123));
            Assert.Equal(numbers.Length, numbers.Distinct().Count());
        }
    }

    [Fact]
    public void A_name_avoids_the_pieces_of_the_two_names_before_it()
    {
        GameSession.Current.Random.SetState(RandomStreams.MapGenerator, 3);
        var names = new List<string>();
        for (int n = 0; n < 30; n++)
            names.Add(RandomMapGenerator.GenerateMap(BuiltInChunks));
        // Starts at the third name, the first one with two predecessors.
        for (int n = 2; n < names.Count; n++)
        {
            int[] current = Numbers(names[n]);
            foreach (string earlier in new[] { names[n - 1], names[n - 2] })
            {
                int[] before = Numbers(earlier);
                Assert.NotEqual(before[0], current[0]);
                Assert.Empty(current.Skip(1).Intersect(before.Skip(1)));
            }
        }
        // Thirty names were made, yet only the last two are remembered, newest at the end.
        Assert.Equal(2, RandomMapGenerator.alreadyGeneratedLevels.Count);
        Assert.Equal(names[^1], RandomMapGenerator.alreadyGeneratedLevels[^1]);
    }

    [Fact]
    public void A_short_chunk_list_is_logged_and_never_hangs()
    {
        var sink = new ListLogSink();
        Log.AddSink(sink);
        try
        {
            GameSession.Current.Random.SetState(RandomStreams.MapGenerator, 1);
            // With 51 chunks, index 50 is the only middle piece, so a name without repeats can
            // hold at most a start and one middle.
            string[] shortList = MakeChunks(51);
            for (int n = 0; n < 5; n++)
            {
                int[] numbers = Numbers(RandomMapGenerator.GenerateMap(shortList));
                Assert.Equal(numbers.Length, numbers.Distinct().Count());
                Assert.InRange(numbers.Length, 1, 2);
            }
            Assert.True(sink.Contains("Too few"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}

using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Tests.Puzzle;

public class MapRulesTests
{
    [Fact]
    public void Chunks_stack_downward_by_half_sizes_and_the_offset()
    {
        float y = ChunkStacking.NextY(0f, 0f, 4f, first: true, chunkOffset: 1f);
        Assert.Equal(-5f, y);
        y = ChunkStacking.NextY(y, 4f, 6f, first: false, chunkOffset: 1f);
        Assert.Equal(-11f, y);
    }

    [Theory]
    [InlineData(1, -1, 2, true)]    // level 2 is a first level
    [InlineData(3, -1, 2, false)]
    [InlineData(7, -1, 2, false)]   // (7 - 6) % 2
    [InlineData(8, -1, 2, true)]
    [InlineData(8, 8, 2, false)]    // already picked a key on this level
    [InlineData(9, -1, -1, true)]   // -1: every level
    [InlineData(8, -1, 0, false)]   // 0: never, and no division by zero
    public void Chest_key_is_due(int userLevel, int lastKeyLevel, int interval, bool due) =>
        Assert.Equal(due, ChestKeyRule.IsDue(userLevel, lastKeyLevel, new[] { 2, 3, 5, 7 }, interval));
}
